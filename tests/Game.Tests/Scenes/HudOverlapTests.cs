using System.Numerics;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>
/// The match screen at the three common window sizes, at kickoff, in play with each notice up, in a
/// goal replay and on the result panel: no two texts that are shown draw over each other, and no
/// text runs off the screen.
/// </summary>
public sealed class HudOverlapTests
{
    public static TheoryData<int, int, string> Sizes => new()
    {
        { 1280, 720, "Casual" },
        { 1920, 1080, "Casual" },
        { 1024, 768, "Casual" },
        { 1280, 720, "Ranked" },
        { 1920, 1080, "Ranked" },
        { 1024, 768, "Ranked" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoShownTextsOverlapInAnyStateOfTheMatch(int width, int height, string mode)
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 2, RethrowExceptions = true, Width = width, Height = height });
        GameSetup.Install(host);
        Autopilot.engaged = false;
        TeamSize.Store("3vs3");
        Engine.Storage.Prefs.SetString("GameMode", mode);
        Assert.True(host.LoadScene(Stadium1Scene.Name));
        host.RunUntil("the countdown shows 3", () => RaceUI.instance is { } ui && ui.racingUI.countdown is { } c && c.text == "3", 12);
        Check("kickoff", width, height);
        host.RunUntil("the kickoff countdown ends", () => RaceManager.instance!.raceStarted, 6);
        host.RunFor(1.5);
        Check("play", width, height);

        var referee = GameManager.Instance!;
        foreach (var notice in new[] { referee.warning60sec!, referee.warning30sec!, referee.overTimeText! })
        {
            notice.gameObject.SetActive(true);
            host.Step();
            Check("play with " + notice.text, width, height);
            notice.gameObject.SetActive(false);
        }

        // A goal, and its replay with the label in its corner.
        var ball = GameObject.FindWithTag("FootBall")!.GetComponent<Engine.Physics.Rigidbody>()!;
        var goal = GameObject.FindWithTag("OpponentGoal")!.transform.position;
        ball.constraints = Engine.Physics.RigidbodyConstraints.None;
        ball.position = goal - new Vector3(0f, 0f, 10f) + new Vector3(0f, 2f, 0f);
        ball.velocity = new Vector3(0f, 0f, 30f);
        host.RunUntil("a goal is scored", () => referee.score1 + referee.score2 > 0, 3);
        host.RunUntil("the goal replay starts", () => Football.instance!.replay, 7);
        host.RunFor(2.5);
        Check("replay", width, height);

        referee.score1 = 2;
        referee.score2 = 1;
        referee.WinLoseCondition();
        host.RunFor(9);
        Check("result", width, height);
    }

    private static void Check(string state, int width, int height)
    {
        var shown = new List<(Text Text, Vector2 Min, Vector2 Max)>();
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (!t.enabled || !t.gameObject.activeInHierarchy || t.text.Trim().Length == 0 || t.color.a < 0.05f) continue;
            if (t.canvas is not { } canvas || canvas.renderMode == RenderMode.WorldSpace) continue;
            if (Hidden(t)) continue;
            var (min, max) = TextBox(t);
            if (max.X - min.X < 1f || max.Y - min.Y < 1f) continue;
            // Parked wholly off the screen until it slides in (the trophy pack, the banners): not shown.
            if (max.X <= 0f || max.Y <= 0f || min.X >= width || min.Y >= height) continue;
            shown.Add((t, min, max));
            Assert.True(min.X >= -1f && min.Y >= -1f && max.X <= width + 1f && max.Y <= height + 1f,
                $"{state} at {width}x{height}: \"{t.text}\" ({Path(t)}) runs off the screen: {min} – {max}");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var b = shown[j];
                if (a.Text.transform.IsChildOf(b.Text.transform) || b.Text.transform.IsChildOf(a.Text.transform)) continue;
                bool overlap = a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
                Assert.False(overlap, $"{state} at {width}x{height}: \"{a.Text.text}\" ({Path(a.Text)}, {a.Min} – {a.Max}) overlaps \"{b.Text.text}\" ({Path(b.Text)}, {b.Min} – {b.Max})");
            }
    }

    // A text whose object or an ancestor is scaled to nothing (a banner waiting, the goal text) is not seen.
    private static bool Hidden(Text t)
    {
        for (var x = t.transform; x is not null; x = x.parent)
            if (MathF.Abs(x.localScale.X) < 0.01f || MathF.Abs(x.localScale.Y) < 0.01f) return true;
        return false;
    }

    private static string Path(Text t)
    {
        var names = new List<string>();
        for (var x = t.transform; x is not null; x = x.parent) names.Insert(0, x.gameObject.name);
        return string.Join("/", names);
    }

    // The box the glyphs take inside the text's rectangle, placed by its alignment.
    private static (Vector2 Min, Vector2 Max) TextBox(Text t)
    {
        var c = new Vector3[4];
        t.rectTransform.GetWorldCorners(c);
        var min = new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y));
        var max = new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        var rect = t.rectTransform.rect;
        float sx = rect.width > 0f ? (max.X - min.X) / rect.width : 1f;
        float sy = rect.height > 0f ? (max.Y - min.Y) / rect.height : 1f;
        float w = t.preferredWidth * sx, h = t.preferredHeight * sy;
        if (t.horizontalOverflow == HorizontalWrapMode.Wrap) w = MathF.Min(w, max.X - min.X);
        if (t.verticalOverflow == VerticalWrapMode.Truncate) h = MathF.Min(h, max.Y - min.Y);
        // The glyphs of the last line stand about three quarters of the size tall, not the whole line's height.
        int lines = Math.Max(1, t.lineCount);
        float line = h / lines;
        float inked = (lines - 1) * line + MathF.Min(line, t.cachedFontSize * 0.75f * sy);
        float trim = (h - inked) * 0.5f;
        int a = (int)t.alignment;
        int col = a % 3, row = a / 3; // Upper, Middle, Lower rows; Left, Center, Right columns
        float x0 = col == 0 ? min.X : col == 1 ? (min.X + max.X - w) * 0.5f : max.X - w;
        float yTop = row == 0 ? max.Y : row == 1 ? (min.Y + max.Y + h) * 0.5f : min.Y + h;
        return (new Vector2(x0, yTop - h + trim), new Vector2(x0 + w, yTop - trim));
    }
}
