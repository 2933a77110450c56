/*
 * Checks the search clock, the car colours chosen from saved settings and the timed reveal of the
 * racers' names. The clock panel runs in a MenuHost; the colour and name tests go through Stadium,
 * which saves the settings, loads a stadium scene and hands back a running host. Each of those
 * tests then advances game time and reads the result from tagged cars or name texts. Saved
 * settings must be in place before the scene loads, so they are passed to Stadium as a callback.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Match;
using CarFootball.Game.Tests.Menu;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>What the player sees before the kickoff: the search clock, the team colours and the line-up.</summary>
public sealed class PresentationTests
{
    /// <summary>
    /// The keys callback runs after the host exists and before LoadScene, so the scene's start code
    /// already finds the saved values. The caller owns the returned host and must dispose it. The
    /// fixed default seed makes two calls comparable.
    /// </summary>
    private static GameHost Stadium(string teamSize, Action<GameHost>? keys = null, int seed = 7, string scene = "Stadium1")
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed, RethrowExceptions = true });
        GameSetup.Install(host);
        Autopilot.engaged = true;
        TeamSize.Store(teamSize);
        keys?.Invoke(host);
        Assert.True(host.LoadScene(scene));
        return host;
    }

    private static Color Body(GameObject car) => car.transform.Find("Body/Model/Shell")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color;

    /// <summary>
    /// Compares red, green and blue with a tolerance of 0.01 per channel; alpha is not compared.
    /// </summary>
    private static void Near(Color want, Color got, string what)
        => Assert.True(MathF.Abs(want.r - got.r) < 0.01f && MathF.Abs(want.g - got.g) < 0.01f && MathF.Abs(want.b - got.b) < 0.01f, $"{what}: wanted {want}, got {got}");

    /// <summary>
    /// Fractions are cut, not rounded: 59.99 stays at 00:59, and 67.5 is one minute and seven whole
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(67.5f, "01:07")]
    [InlineData(600f, "10:00")]
    public void TheSearchClockShowsWholeMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, FindingMatch.Clock(seconds));

    /// <summary>
    /// No frame runs between reopening the panel and reading the text, so the reset has to happen
    /// during activation itself and not in the next update.
    /// </summary>
    [Fact]
    public void TheFindingMatchPanelCountsFromZeroEachTimeItOpens()
    {
        using var menu = new MenuHost();
        var m = menu.Open();
        var panel = m.findingMatch!;
        var clock = panel.GetComponent<FindingMatch>()!;
        panel.SetActive(true);
        menu.Host.RunFor(67.5);
        Assert.Equal("01:07", clock.countDowntext!.text);

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("00:00", clock.countDowntext.text);
        Assert.True(clock.currentTime < 0.1f);
    }

    [Fact]
    public void TheBlueSidePaintsThePlayerAndTeamMatesBlueAndTheOpponentsOrange()
    {
        using var host = Stadium("3vs3", _ =>
        {
            Prefs.SetInt("Stadium", 0);
            Prefs.SetFloat("BlueColor", 240f);
            Prefs.SetFloat("OrangeColor", 30f);
        });
        host.RunFor(1.0);

        Assert.Equal("BlueStadium", Prefs.GetString("StadiumColor"));
        var blue = ScreenTheme.Hue(240f);
        var orange = ScreenTheme.Hue(30f);
        Near(blue, Body(GameObject.FindWithTag("Player")!), "the player's car");
        var mates = GameObject.FindGameObjectsWithTag("PlayerAi");
        var rivals = GameObject.FindGameObjectsWithTag("AI");
        Assert.Equal(2, mates.Length);
        Assert.Equal(3, rivals.Length);
        foreach (var mate in mates) Near(blue, Body(mate), "a team-mate");
        foreach (var rival in rivals) Near(orange, Body(rival), "an opponent");
    }

    /// <summary>
    /// Neither hue key is stored here, and the expected fallback is red for both teams, not a
    /// separate default per side.
    /// </summary>
    [Fact]
    public void TheOrangeSideWithoutHuesPaintsEveryoneRed()
    {
        using var host = Stadium("2vs2", _ => Prefs.SetInt("Stadium", 1));
        host.RunFor(1.0);

        Assert.Equal("OrangeStadium", Prefs.GetString("StadiumColor"));
        Near(Color.red, Body(GameObject.FindWithTag("Player")!), "the player's car");
        foreach (var car in GameObject.FindGameObjectsWithTag("PlayerAi")) Near(Color.red, Body(car), "a team-mate");
        foreach (var car in GameObject.FindGameObjectsWithTag("AI")) Near(Color.red, Body(car), "an opponent");
    }

    /// <summary>
    /// Sides 5 and 2 are both unknown, so the two runs must colour alike. Only the second has hues
    /// saved, which shows that their presence alone paints nothing. The first host is disposed
    /// before the second starts, so its colours are copied into an array while its cars still
    /// exist.
    /// </summary>
    [Fact]
    public void AnUnknownSideColoursNothingAndStoresNoStadiumColour()
    {
        Color[] before;
        using (var plain = Stadium("2vs2", _ => Prefs.SetInt("Stadium", 5)))
        {
            plain.RunFor(1.0);
            before = GameObject.FindGameObjectsWithTag("AI").Select(Body).ToArray();
        }
        using var host = Stadium("2vs2", _ =>
        {
            Prefs.SetInt("Stadium", 2);
            Prefs.SetFloat("BlueColor", 240f);
            Prefs.SetFloat("OrangeColor", 30f);
        });
        host.RunFor(1.0);

        Assert.False(Prefs.HasKey("StadiumColor"));
        var after = GameObject.FindGameObjectsWithTag("AI").Select(Body).ToArray();
        Assert.Equal(before, after);
        foreach (var c in after) Assert.NotEqual(ScreenTheme.Hue(30f), c);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void AOneOnOneRevealsOnlyThePlayerAndOneOpponentTwoToFourSecondsIn(int seed)
    {
        using var host = Stadium("1vs1", seed: seed);
        host.Step();
        var names = GameObject.FindObjectOfType<StartNames>(includeInactive: true)!;
        // The order matters: indices 0 and 3, the player and the first opponent, are the two
        // expected to appear below; 1, 2, 4 and 5 must stay blank.
        var texts = new[] { names.playername!, names.playerAI1name!, names.playerAI2name!, names.AI1name!, names.AI2name!, names.AI3name! };
        var shownAt = new float[6];
        Array.Fill(shownAt, -1f);
        float start = Time.time;
        // Sampling every 0.05 s can record a reveal slightly late, hence the slack in 1.9 to 4.15.
        // A text that stays empty keeps -1 and fails the range check.
        while (Time.time - start < 5.5f)
        {
            host.RunFor(0.05);
            for (int i = 0; i < 6; i++)
                if (shownAt[i] < 0f && texts[i].text.Length > 0) shownAt[i] = Time.time - start;
        }

        Assert.Equal(GameObject.FindWithTag("Player")!.GetComponent<Statistics>()!.racerDetails.racerName, names.playername!.text);
        Assert.Equal(GameObject.FindWithTag("AI")!.GetComponent<Statistics>()!.racerDetails.racerName, names.AI1name!.text);
        foreach (int i in new[] { 0, 3 })
            Assert.InRange(shownAt[i], 1.9f, 4.15f);
        foreach (int i in new[] { 1, 2, 4, 5 })
            Assert.Equal("", texts[i].text);
    }
}
