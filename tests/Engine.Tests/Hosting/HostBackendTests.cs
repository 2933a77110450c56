using Engine.Audio;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

/// <summary>What a host draws with, hears and reads is fixed by the backend it was built with, per host.</summary>
[Collection("Window")]
public sealed class HostBackendTests
{
    private sealed class DrawProbe : EngineSystem
    {
        public int PreRenders, Renders, Overlays;

        protected override void PreRender() => PreRenders++;

        protected override void Render() => Renders++;

        protected override void RenderOverlay() => Overlays++;
    }

    private sealed record Seen(bool Fonts, bool TargetMade, bool Sound, bool Focused, int PreRenders, int Renders, int Overlays);

    private static Seen Look(GameHost host, int frames)
    {
        var probe = host.AddSystem(new DrawProbe());
        for (int i = 0; i < frames; i++) host.Step();
        var target = new RenderTexture(8, 8);
        bool made = target.Create();
        target.Release();
        return new Seen(FontLibrary.Available, made, host.GetSystem<AudioSystem>()!.HasDevice, Engine.UI.EventSystem.current?.isFocused ?? host.Input.HasFocus,
            probe.PreRenders, probe.Renders, probe.Overlays);
    }

    [Fact]
    public void A_headless_host_beside_an_open_window_has_no_card_fonts_or_drawing_while_the_window_has_them()
    {
        using var window = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 640, Height = 360, LogToConsole = false, WindowTitle = "Backends" });
        var inWindow = Look(window, 3);

        // raylib's window is open for the whole process; the headless host still must not use it.
        Seen? headless = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var host = GameHost.Create(new HostOptions { LogToConsole = false });
                headless = Look(host, 3);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);

        Assert.Equal(new Seen(Fonts: false, TargetMade: false, Sound: false, Focused: true, PreRenders: 3, Renders: 0, Overlays: 0), headless);
        Assert.True(inWindow.Fonts);
        Assert.True(inWindow.TargetMade);
        Assert.Equal((3, 3, 3), (inWindow.PreRenders, inWindow.Renders, inWindow.Overlays));
        // The window's own view is untouched by the headless host that came and went.
        Assert.True(FontLibrary.Available);
    }
}
