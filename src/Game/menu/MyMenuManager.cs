/*
 * Carries saved progress into what the player can press, and watched ads back into saved progress.
 * Start opens the locks already earned; from then on Update polls the stored trophy count and
 * drains a reward bar while one is running. Both kinds of lock take the same path: an unlock
 * method raises two flags and shows a panel, a countdown empties the bar and requests an ad, and
 * the reward callback lowers a count or stores the unlock. The pressing flag covers the drain; the
 * rewarding flag lasts until the reward is taken or the panel is closed.
 */
using System.Collections;
using CarFootball.Game.Ads;
using CarFootball.Game.Progression;
using Engine.Tweening;

namespace Gridline;

/// <summary>
/// The mode and team-size panels' second component: stores the game mode, keeps "Ranked" and two
/// team sizes locked until the player qualifies or watches rewarded ads (each after a draining bar),
/// draws the trophy road, pulses the play button, types the searching dots, shows the decal notices
/// and switches the shop's row of buy buttons.
/// </summary>
public sealed class MyMenuManager : Behaviour
{
    public List<GameObject> buybutton = new();
    public List<Text> pricetext = new();
    public Text? trophiestextRanked;
    public Text? totaltrophiesText;
    public List<Image> badgeimages = new();
    public List<Image> highlighttrophies = new();
    public Slider? trophiesSlider;
    public int currenttrophies;
    public Button? playButton;
    public GameObject? decalprompt;
    public GameObject? decalprompt2;
    public Text? dotText;
    public Button? rankButton;
    public Text? unlockText;
    public Image? ranklockimage;
    public Text? rankrewardtext;
    public bool rewarding;
    /// <summary>
    /// Ads left before Ranked opens. The count lives in memory, so a part-finished one starts over
    /// with the component. From 3, the first reward leaves 2, the second leaves 1, and the third
    /// finds 1 and opens the mode.
    /// </summary>
    public int counter = 3;
    public List<Button> opponentButton = new();
    public List<Text> opponentUnlockText = new();
    public List<Image> opponentLockimage = new();
    public List<Text> opponentRewardtext = new();
    public bool opponentRewarding;
    /// <summary>
    /// Ads left per team size, at the same index as opponentButton and the other opponent lists.
    /// Rewards lower the entries here without storing them.
    /// </summary>
    public List<int> adsToUnlock = new();
    /// <summary>
    /// The team size whose unlock was requested last. The reward callback takes no argument, so
    /// this index tells it which entry to credit.
    /// </summary>
    public int tempads;
    public Image? fillbarMode;
    public Text? fillBarTextMode;
    /// <summary>
    /// Share of the bar drained per second: at 0.25 a full bar lasts 1 / 0.25 = 4 seconds.
    /// </summary>
    public float fillAmountMode = 0.25f;
    public GameObject? rewardPanelMode;
    public Text? rewardtextMode;
    public bool ispressing;
    public Image? fillbarOpponent;
    public Text? fillBarTextOpponent;
    public float fillAmountOpponent = 0.25f;
    public GameObject? rewardPanelOpponent;
    public Text? rewardtextOpponent;
    public bool ispressingOpponent;

    /// <summary>Lower bounds of the trophy road's fourteen steps, then the top of the last.</summary>
    public static readonly int[] RoadBounds = [100, 300, 500, 700, 1000, 1300, 1500, 1800, 2000, 2400, 2800, 3200, 3600, 4000, 4500];

    /// <summary>
    /// Entry k - 1 labels the step that ends at RoadBounds[k], hence one text fewer than there are
    /// bounds. Change both arrays together.
    /// </summary>
    private static readonly string[] RoadTexts = ["/300", "/500", "/700", "/1000", "/1300", "/1500", "/1800", "/2000", "/2400", "/2800", "/3200", "/3600", "/4000", "/4500"];

    public const float DecalSeconds = 2f;

    // Texts are rebuilt only when their number changes: steady frames allocate nothing.
    private int _roadShown = int.MinValue;
    /// <summary>
    /// Real quarters run from 0 to 4, so -1 stands for nothing written yet and forces the next
    /// write.
    /// </summary>
    private int _modeBarShown = -1;
    private int _opponentBarShown = -1;
    private int _opponentAdsShown = int.MinValue;

    protected override void Start()
    {
        buyButtonACtive(0);
        if (playButton)
            playButton!.transform.DOScale(new Vector3(1.3f, 1.3f, 1.3f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        if (dotText) Searching(dotText!, 2f);

        // Two ways in: a stored level of 2 or more, or the flag GiveReward saves after the last
        // ad. If neither holds, the button and its lock stay as the scene set them.
        if (Prefs.GetInt(SaveKeys.Level, 0) > 1 || Prefs.GetInt(SaveKeys.UnlockRank, 0) == 1) OpenRank();
        for (int i = 0; i < 2; i++)
        {
            // The flag for size i is stored as i + 1, so size 0 opens on 1 and size 1 on 2. The
            // default of 0 for a missing key matches neither.
            bool open = Prefs.GetInt(SaveKeys.OpponentSelect(i), 0) == i + 1;
            if (open) OpenOpponent(i);
            else
            {
                Show(At(opponentLockimage, i), true);
                Show(At(opponentUnlockText, i), true);
            }
        }
    }

    protected override void Update()
    {
        TrophyRoad();
        if (ispressing) ModeCountdown();
        if (ispressingOpponent) OpponentCountdown();
        // The count of the button being unlocked (the last entry alone would show the other button's count).
        int ads = tempads >= 0 && tempads < adsToUnlock.Count ? adsToUnlock[tempads] : adsToUnlock.Count > 0 ? adsToUnlock[^1] : 0;
        // Runs whether or not a bar is draining, so the panel's line follows a new tempads as well
        // as a lowered count.
        if (rewardtextOpponent && ads != _opponentAdsShown)
        {
            _opponentAdsShown = ads;
            rewardtextOpponent!.text = Watch(ads);
        }
    }

    private static string Watch(int count) => "Watch " + count + " AD to Unlock";

    // ---- trophy road --------------------------------------------------------------------------

    private void TrophyRoad()
    {
        // Read from storage every frame, so a changed trophy count shows without anyone calling
        // this class; an unchanged count ends the work at the next line.
        currenttrophies = Prefs.GetInt(SaveKeys.Trophies, 0);
        if (currenttrophies == _roadShown) return;
        _roadShown = currenttrophies;
        if (trophiestextRanked) trophiestextRanked!.text = currenttrophies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Below the first bound the slider keeps the range it already has, and no road text is
        // written.
        if (currenttrophies < RoadBounds[0])
        {
            Show(At(highlighttrophies, 0), true);
            if (trophiesSlider) trophiesSlider!.value = currenttrophies;
            return;
        }
        // k becomes the first bound above the count. With 650 trophies that is 700 at index 3: the
        // slider runs from 500 to 700 and stands at 650, and the text is RoadTexts[2], "/700".
        // From 4500 on the loop finds no larger bound and k stays 14.
        int k = RoadBounds.Length - 1;
        for (int i = 1; i < RoadBounds.Length; i++)
            if (currenttrophies < RoadBounds[i])
            {
                k = i;
                break;
            }
        // From the top of the road on it shows full with the last badge.
        if (trophiesSlider)
        {
            trophiesSlider!.value = 0f;
            trophiesSlider.minValue = RoadBounds[k - 1];
            trophiesSlider.maxValue = RoadBounds[k];
            trophiesSlider.value = Math.Min(currenttrophies, RoadBounds[k]);
        }
        Show(At(highlighttrophies, k - 1), false);
        Show(At(badgeimages, k - 1), false);
        Show(At(highlighttrophies, k), true);
        Show(At(badgeimages, k), true);
        if (totaltrophiesText) totaltrophiesText!.text = RoadTexts[k - 1];
    }

    // ---- game mode and the Ranked lock -------------------------------------------------------

    public void CasualPlayerPref() => Prefs.SetString(SaveKeys.GameMode, "Casual");

    public void RankedPlayerPref() => Prefs.SetString(SaveKeys.GameMode, "Ranked");

    public void TDMPlayerPref() => Prefs.SetString(SaveKeys.GameMode, "TeamDeathMatch");

    /// <summary>
    /// Starts the drain. GiveReward ignores a callback that arrives without rewarding, so the flag
    /// has to be up before the ad is requested. Passing -1 makes BarText write the first number.
    /// </summary>
    public void UnlockRankRewarded()
    {
        rewarding = true;
        ispressing = true;
        Show(rewardPanelMode, true);
        _modeBarShown = BarText(fillbarMode, fillBarTextMode, -1);
    }

    /// <summary>
    /// Also cancels after the ad was requested: with rewarding cleared, a reward that still arrives
    /// is dropped. The bar is refilled for the next opening.
    /// </summary>
    public void CloseModeSelectRewardPanel()
    {
        ispressing = false;
        if (fillbarMode) fillbarMode!.fillAmount = 1f;
        Show(rewardPanelMode, false);
        rewarding = false;
    }

    private void ModeCountdown()
    {
        if (fillbarMode)
        {
            // Scaling by the frame time keeps the drain equally long at any frame rate, and the
            // floor of 0 gives the test below a definite end.
            fillbarMode!.fillAmount = Math.Max(0f, fillbarMode.fillAmount - fillAmountMode * Time.deltaTime);
            _modeBarShown = BarText(fillbarMode, fillBarTextMode, _modeBarShown);
            if (fillbarMode.fillAmount <= 0f)
            {
                // Clearing ispressing keeps the next frame from requesting a second ad. rewarding
                // stays up, because GiveReward needs it when the ad pays out.
                AdManager.ShowRewarded(GiveReward);
                ispressing = false;
                fillbarMode.fillAmount = 1f;
            }
        }
        // Compares the string objects, not their characters, which is cheap enough for every
        // draining frame.
        if (rankrewardtext && rewardtextMode && !ReferenceEquals(rankrewardtext!.text, rewardtextMode!.text)) rankrewardtext.text = rewardtextMode.text;
    }

    /// <summary>
    /// The ad's callback. An accepted call uses up the rewarding flag, so one opening of the panel
    /// pays at most once.
    /// </summary>
    public void GiveReward()
    {
        if (!rewarding) return;
        if (counter == 1)
        {
            Prefs.SetInt(SaveKeys.UnlockRank, 1);
            OpenRank();
        }
        else
        {
            counter--;
            string text = Watch(counter);
            if (rankrewardtext) rankrewardtext!.text = text;
            // The panel's own line follows, or the next countdown would copy the old count back.
            if (rewardtextMode) rewardtextMode!.text = text;
        }
        rewarding = false;
        Show(rewardPanelMode, false);
    }

    private void OpenRank()
    {
        if (rankButton) rankButton!.interactable = true;
        Show(ranklockimage, false);
        Show(unlockText, false);
    }

    // ---- team-size locks ----------------------------------------------------------------------

    public void UnlockOpponentsRewarded(int index)
    {
        opponentRewarding = true;
        ispressingOpponent = true;
        Show(rewardPanelOpponent, true);
        // Must hold still until the reward arrives, or the ad would be credited to another team
        // size.
        tempads = index;
        _opponentBarShown = BarText(fillbarOpponent, fillBarTextOpponent, -1);
    }

    public void CloseOpponentSelectRewardPanel()
    {
        ispressingOpponent = false;
        if (fillbarOpponent) fillbarOpponent!.fillAmount = 1f;
        Show(rewardPanelOpponent, false);
        opponentRewarding = false;
    }

    private void OpponentCountdown()
    {
        if (fillbarOpponent)
        {
            fillbarOpponent!.fillAmount = Math.Max(0f, fillbarOpponent.fillAmount - fillAmountOpponent * Time.deltaTime);
            _opponentBarShown = BarText(fillbarOpponent, fillBarTextOpponent, _opponentBarShown);
            if (fillbarOpponent.fillAmount <= 0f)
            {
                AdManager.ShowRewarded(GiveOpponentSelectReward);
                ispressingOpponent = false;
                fillbarOpponent.fillAmount = 1f;
            }
        }
        // An index outside the list makes At return null, and the copy is skipped. The panel's
        // line, the source here, is written by Update.
        if (At(opponentRewardtext, tempads) is { } t && t && rewardtextOpponent && !ReferenceEquals(t.text, rewardtextOpponent!.text)) t.text = rewardtextOpponent.text;
    }

    public void GiveOpponentSelectReward()
    {
        if (!opponentRewarding) return;
        if (tempads >= 0 && tempads < adsToUnlock.Count)
        {
            // The last ad is the one that finds 1. It stores tempads + 1, the value Start looks
            // for: index 1 stores 2.
            if (adsToUnlock[tempads] == 1)
            {
                Prefs.SetInt(SaveKeys.OpponentSelect(tempads), tempads + 1);
                OpenOpponent(tempads);
            }
            else
            {
                adsToUnlock[tempads]--;
                // The button's line is written here; the panel's follows in Update, which notices
                // the lowered count.
                if (At(opponentRewardtext, tempads) is { } t && t) t.text = Watch(adsToUnlock[tempads]);
            }
        }
        // Reached for an index outside the list too, so the panel closes either way.
        opponentRewarding = false;
        Show(rewardPanelOpponent, false);
    }

    private void OpenOpponent(int i)
    {
        if (At(opponentButton, i) is { } b && b) b.interactable = true;
        Show(At(opponentLockimage, i), false);
        Show(At(opponentUnlockText, i), false);
    }

    // "0 " and the quarters of the bar left; written only when that number changes.
    private static int BarText(Image? bar, Text? text, int shown)
    {
        if (!bar) return shown;
        // The cast drops the fraction: a fill of 1 gives 4, 0.99 gives 3 and 0.2 gives 0. The 4 is
        // therefore gone as soon as the bar starts to drain.
        int quarter = (int)(bar!.fillAmount * 4f);
        if (quarter != shown && text) text!.text = "0 " + quarter;
        return quarter;
    }

    // ---- the rest of the panels ---------------------------------------------------------------

#pragma warning disable IDE1006 // the shop row's operation keeps its given name
    public void buyButtonACtive(int index)
#pragma warning restore IDE1006
    {
        // An index outside 0 to 5 leaves the row as it is. Otherwise everything is hidden first,
        // so that one button and its price remain.
        if (index < 0 || index > 5) return;
        foreach (var b in buybutton) Show(b, false);
        foreach (var t in pricetext) Show(t, false);
        Show(At(buybutton, index), true);
        Show(At(pricetext, index), true);
    }

    public void ForDecal() => StartCoroutine(Notice(decalprompt));

    public void ForDecalpreview() => StartCoroutine(Notice(decalprompt2));

    private static IEnumerator Notice(GameObject? prompt)
    {
        Show(prompt, true);
        yield return new WaitForSeconds(DecalSeconds);
        Show(prompt, false);
    }

    public void Testtrophies() => PlayerData.AddTrophies(10);

    /// <summary>
    /// Types the four dots over the given seconds, then starts again from empty; a loop count of -1
    /// means without end.
    /// </summary>
    public void Searching(Text text, float duration)
        => text.DOText("....", duration, true, ScrambleMode.None).SetLoops(-1, LoopType.Restart);

    // ---- helpers ------------------------------------------------------------------------------

    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>
    /// Acts only on a real change of state, so callers may repeat the same request freely.
    /// </summary>
    private static void Show(GameObject? o, bool on)
    {
        if (o && o!.activeSelf != on) o.SetActive(on);
    }

    /// <summary>
    /// Switches the component's whole game object, so anything below it in the hierarchy goes with
    /// it.
    /// </summary>
    private static void Show(Component? c, bool on)
    {
        if (c) Show(c!.gameObject, on);
    }
}
