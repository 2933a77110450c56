using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace CarFootball.Bench;

/// <summary>
/// One frame of a match HUD (ten widgets: labels, a radial meter, buttons, a slider) with the
/// pointer moving over it: headless (layout and pointer events) and in the window at 1280x720
/// (drawing too; run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    private GameHost _host = null!;
    private Image _meter = null!;
    private int _frame;

    [Params(false, true)]
    public bool Window;

    /// <summary>False draws an empty scene: the window's own cost, for comparison.</summary>
    [Params(true, false)]
    public bool WithHud;

    [GlobalSetup]
    public void Setup()
    {
        var options = Window
            ? new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 100000, LogToConsole = false }
            : HostOptions.Headless() with { LogToConsole = false, Width = 1280, Height = 720 };
        _host = GameHost.Create(options);
        _host.Scenes.Register("Hud", () =>
        {
            _meter = new GameObject("Meter").AddComponent<Image>();
            if (!WithHud) return;
            var canvas = UIFactory.CreateCanvas("HUD");
            UIFactory.CreateLabel(canvas.transform, "Score", "3 - 2", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 100f), 80).fontStyle = FontStyle.Bold;
            UIFactory.CreateLabel(canvas.transform, "Clock", "02:59", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 60f), 44);
            var panel = UIFactory.CreatePanel(canvas.transform, "Boost", new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(240f, 240f));
            _meter = UIFactory.CreateImage(panel.transform, "Fill", Color.FromBytes(255, 176, 32), Sprite.Circle(24f));
            _meter.type = Image.Type.Filled;
            for (int i = 0; i < 5; i++)
                UIFactory.CreateButton(canvas.transform, $"B{i}", $"BUTTON {i}", new Vector2(0f, 0.5f), new Vector2(220f, 300f - i * 140f), new Vector2(360f, 110f));
            UIFactory.CreateSlider(canvas.transform, "Volume", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(600f, 40f), 0f, 1f, 0.5f);
        });
        _host.LoadScene("Hud");
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        int i = _frame++;
        _host.Input.MoveMouse(new Vector2(130f + (i % 7) * 20f, 100f + (i * 13 % 600)));
        _meter.fillAmount = (i % 100) / 100f;
        _host.Step();
    }
}
