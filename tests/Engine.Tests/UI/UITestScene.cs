using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one scene built by the test, for UI and input checks.</summary>
internal static class UITestScene
{
    public static GameHost Start(Action build, int width = 1920, int height = 1080)
    {
        var host = GameHost.Create(new HostOptions { Width = width, Height = height, LogToConsole = false });
        host.Scenes.Register("UITest", build);
        Assert.True(host.LoadScene("UITest"));
        host.Step();
        return host;
    }

    public static Vector2 Center(GameObject go) => go.GetComponent<RectTransform>()!.ScreenCenter();

    /// <summary>Screen rectangle (origin bottom-left) of an object's rect from its world corners.</summary>
    public static Rect ScreenRect(GameObject go)
    {
        var c = new Vector3[4];
        go.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }
}
