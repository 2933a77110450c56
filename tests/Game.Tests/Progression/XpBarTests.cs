/*
 * Exercises the result screen's XP bar together with the rewarded-ad button that pays the same
 * award again. GiveXP settles the whole award in Prefs at once, and the slider and labels catch up
 * over the following simulated seconds. The tests therefore check the store straight after an
 * award and the bar after RunFor. Each builds its start state with StartAt, opens the scene with
 * OpenResult, and plugs in the fake ad handler only where ads matter.
 */
using System.Numerics;
using CarFootball.Game.Ads;
using CarFootball.Game.Progression;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Ads;
using Engine;
using Engine.Storage;
using Engine.UI;

namespace CarFootball.Game.Tests.Progression;

/// <summary>The result screen's XP bar and its double-XP button, on a small canvas.</summary>
public sealed class XpBarTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });
    private readonly FakeAdHandler _ads = new();
    private XP _xp = null!;
    private GamePlayAds _doubleXP = null!;

    public XpBarTests()
    {
        // The factory runs on each load and replaces both fields, so after a second OpenResult the
        // tests look at the new screen, not the closed one.
        _host.Scenes.Register("Result", () =>
        {
            var canvas = UIFactory.CreateCanvas("Stadium Canvas");
            _xp = XpBarBuilder.Build(canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
            _doubleXP = new GameObject("Match Screen").AddComponent<GamePlayAds>();
            _doubleXP.xpScript = _xp;
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The extra step gives the panel its first frame, in which it seeds missing keys and sets up
    /// the bar.
    /// </summary>
    private void OpenResult()
    {
        Assert.True(_host.LoadScene("Result"));
        _host.Step();
    }

    private Slider Bar => _xp.slider!;
    private string CurrentLabel => _xp.currentLevelTxt!.text;
    private string NextLabel => _xp.nextLevelTxt!.text;

    /// <summary>
    /// Has to run before OpenResult, since the bar takes its opening position from these keys. The
    /// award is stored to match the level, for example 400 at level 3.
    /// </summary>
    private void StartAt(int level, int xp = 0)
    {
        Prefs.SetInt("Level", level);
        Prefs.SetInt("XP", xp);
        Prefs.SetInt("XPtoGive", XpCurve.Award(level));
    }

    [Fact]
    public void AnEmptyStoreIsSeededAndTheBarShowsNoneOfTheFirstLevel()
    {
        OpenResult();
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(100, Prefs.GetInt("XPtoGive", -1));
        Assert.Equal(0, Prefs.GetInt("XP", -1));
        Assert.Equal(0, Prefs.GetInt("Level", -1));
        Assert.Equal(0f, Bar.value);
        Assert.Equal(100f, Bar.maxValue);
        Assert.Equal("0", CurrentLabel);
        Assert.Equal("1", NextLabel);
        Assert.Equal(60, _xp.maxSliderValue.Length);
        Assert.Equal(360000, _xp.maxSliderValue[59]);
    }

    [Fact]
    public void OneAwardAtLevelZeroStoresTheLevelAtOnceAndTheBarFillsThroughItAfterwards()
    {
        OpenResult();
        _xp.GiveXP();
        // Stored whole before the bar moves: a kill during the fill loses nothing.
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        Assert.Equal(1, Prefs.GetInt("RPLevel Claim0"));
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(200, Prefs.GetInt("XPtoGive"));
        Assert.Equal("+100 XP", _xp.awardTxt!.text);

        // After 0.8 seconds the bar is still on its way to 100, and the labels keep the old level
        // until the fill has ended, although the store already says level 1.
        _host.RunFor(0.8);
        Assert.InRange(Bar.value, 1f, 99.9f); // still filling the level it started in
        Assert.Equal(100f, Bar.maxValue);
        Assert.Equal("0", CurrentLabel);
        Assert.Equal("1", NextLabel);

        _host.RunFor(1.4);
        Assert.Equal(400f, Bar.maxValue);
        Assert.Equal(0f, Bar.value);
        Assert.Equal("1", CurrentLabel);
        Assert.Equal("2", NextLabel);
    }

    [Fact]
    public void AtLevelOneTheFirstAwardHalfFillsTheBarAndThePaidDoubleXpCompletesIt()
    {
        AdManager.Handler = _ads;
        StartAt(1);
        OpenResult();
        Assert.Equal("1", CurrentLabel);
        Assert.Equal("2", NextLabel);

        // Level 1 needs 400 XP and awards 200, so the first award fills half and the rewarded one
        // completes it with 0 left over.
        _xp.GiveXP();
        Assert.Equal(200, Prefs.GetInt("XP"));
        _host.RunFor(2.2);
        Assert.Equal(200f, Bar.value);
        Assert.Equal(400f, Bar.maxValue);
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal("2", NextLabel);

        // Pressing the button only requests an ad and sets the rewarding flag; the XP is paid when
        // the handler reports the reward, which also clears the flag.
        _doubleXP.doubleXP();
        Assert.True(_doubleXP.rewarding);
        Assert.Equal("rewarded", _ads.Calls[^1]);
        _ads.NetworkRewards();
        Assert.False(_doubleXP.rewarding);
        Assert.Equal(2, Prefs.GetInt("Level"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(1, Prefs.GetInt("Level Claim1"));
        Assert.Equal(1, Prefs.GetInt("RPLevel Claim1"));
        Assert.Equal(300, Prefs.GetInt("XPtoGive"));
        _host.RunFor(2.2);
        Assert.Equal(900f, Bar.maxValue);
        Assert.Equal("2", CurrentLabel);
        Assert.Equal("3", NextLabel);
    }

    [Fact]
    public void AtLevelThreeTheFourthAwardLevelsUp()
    {
        StartAt(3);
        OpenResult();
        // Level 3 needs 1600 XP at 400 an award, so three awards stop at 1200 and the fourth
        // reaches the threshold exactly.
        for (int award = 1; award <= 3; award++)
        {
            _xp.GiveXP();
            _host.RunFor(2.2);
            Assert.Equal(award * 400f, Bar.value);
            Assert.Equal(3, Prefs.GetInt("Level"));
        }
        _xp.GiveXP();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.Equal(1, Prefs.GetInt("Level Claim3"));
        _host.RunFor(2.2);
        Assert.Equal(2500f, Bar.maxValue);
    }

    [Fact]
    public void ADoubleXpRewardPaysOncePerPressAndIgnoresAStaleReport()
    {
        AdManager.Handler = _ads;
        StartAt(4);
        OpenResult();
        _doubleXP.doubleXP();
        _ads.NetworkRewards();
        _ads.NetworkRewards(); // late duplicate: the flag is already cleared
        // Level 4 awards 500 towards 2500, so no level-up hides a double payment: one payment
        // reads 500, two would read 1000.
        Assert.Equal(500, Prefs.GetInt("XP"));

        _doubleXP.GiveReward(); // no request pending
        Assert.Equal(500, Prefs.GetInt("XP"));

        _doubleXP.doubleXP();
        _ads.NetworkRewards();
        Assert.Equal(1000, Prefs.GetInt("XP"));
    }

    [Fact]
    public void WithoutAnAdHandlerTheDoubleXpButtonGivesNothing()
    {
        OpenResult();
        // No handler is set in this test, so the press leaves no request pending and the report
        // that follows has nothing to pay.
        _doubleXP.doubleXP();
        _ads.NetworkRewards();
        _host.RunFor(2.2);
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(0, Prefs.GetInt("Level"));
    }

    [Fact]
    public void TheMatchScreenHidesTheMrecWhenItStarts()
    {
        AdManager.Handler = _ads;
        OpenResult();
        Assert.Equal(["hide mrec"], _ads.Calls);
    }

    [Fact]
    public void TheScreenClosingDuringTheFillLosesNothing()
    {
        OpenResult();
        _xp.GiveXP();
        _host.RunFor(1.0);
        // Loading the scene again discards the half-filled bar, and the new one starts from the
        // stored level 1 with its threshold of 400.
        OpenResult(); // the screen closes before the bar has filled
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal("1", CurrentLabel);
        Assert.Equal(400f, Bar.maxValue);
    }

    [Fact]
    public void AnAwardDuringAnotherAwardsFillShowsBoth()
    {
        OpenResult();
        _xp.GiveXP();
        _host.RunFor(1.0);
        // The second award is already that of level 1, so the label adds 100 + 200 = 300 while the
        // store holds 200 XP towards 400.
        _xp.GiveXP();
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(200, Prefs.GetInt("XP"));
        Assert.Equal("+300 XP", _xp.awardTxt!.text);
        _host.RunFor(2.2);
        Assert.Equal(200f, Bar.value);
        Assert.Equal(400f, Bar.maxValue);
        Assert.Equal("1", CurrentLabel);
    }

    [Fact]
    public void ATotalLeftPastItsThresholdIsSettledByTheNextAward()
    {
        StartAt(0, 200); // an older bar stored the award but never levelled up
        OpenResult();
        // The total becomes 200 + 100 = 300. Level 0 takes 100 of it, and the remaining 200 falls
        // short of the 400 that level 1 needs.
        _xp.GiveXP();
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(200, Prefs.GetInt("XP"));
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        _host.RunFor(2.2);
        Assert.Equal(200f, Bar.value);
        Assert.Equal(400f, Bar.maxValue);
    }

    [Fact]
    public void AfterTheLastLevelTheBarIsFullAndAwardsAddNothing()
    {
        StartAt(60);
        OpenResult();
        // Past the last level there is no further threshold, so the bar keeps that of level 59,
        // 600² = 360000, and stands full.
        Assert.Equal(Bar.maxValue, Bar.value);
        Assert.Equal(360000f, Bar.maxValue);
        _xp.GiveXP();
        _host.RunFor(2.2);
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal(60, Prefs.GetInt("Level"));
        Assert.Equal(Bar.maxValue, Bar.value);
        Assert.False(Prefs.HasKey("Level Claim60"));
    }

    [Fact]
    public void CompletingLevelFiftyNineFillsTheBarForGood()
    {
        // Level 59 awards 6000, and 359400 + 6000 = 365400 passes the last threshold of 360000.
        StartAt(59, 359400);
        OpenResult();
        _xp.GiveXP();
        _host.RunFor(2.2);
        Assert.Equal(60, Prefs.GetInt("Level"));
        Assert.Equal(1, Prefs.GetInt("Level Claim59"));
        Assert.Equal(1, Prefs.GetInt("RPLevel Claim59"));
        Assert.Equal(Bar.maxValue, Bar.value);
        Assert.Equal("61", NextLabel);
    }

    [Fact]
    public void AnAwardBeforeThePanelsFirstFrameStillSeedsAndFills()
    {
        // LoadScene is called without the step in OpenResult, so GiveXP itself has to seed the
        // empty store before it pays.
        Assert.True(_host.LoadScene("Result"));
        _xp.GiveXP(); // the award comes in the same frame the panel appears
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(200, Prefs.GetInt("XPtoGive"));
        _host.RunFor(2.2);
        Assert.Equal(400f, Bar.maxValue);
    }

    [Fact]
    public void ThePausedGameHoldsTheBar()
    {
        StartAt(1);
        OpenResult();
        _xp.GiveXP();
        // A time scale of 0 stops the fill but not the payment, which was stored before the pause.
        // With the scale back at 1 the same fill runs to its end.
        Time.timeScale = 0f;
        _host.RunFor(3.0);
        Assert.Equal(0f, Bar.value);
        Assert.Equal(200, Prefs.GetInt("XP"));
        Time.timeScale = 1f;
        _host.RunFor(2.2);
        Assert.Equal(200f, Bar.value);
    }

    [Fact]
    public void AnAwardAfterTheBarWasDestroyedStillLevelsUp()
    {
        OpenResult();
        // The step after Destroy lets the removal take effect. With no slider left to fill, the
        // award must still be stored, and the labels move to the new level without any waiting.
        EngineObject.Destroy(Bar.gameObject);
        _host.Step();

        _xp.GiveXP();
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        Assert.Equal(0, Prefs.GetInt("XP"));
        Assert.Equal("2", NextLabel);
    }
}
