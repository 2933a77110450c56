using System.Numerics;
namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the whole screen after every camera.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Drawn over the screen too (after the cameras); <see cref="Canvas.worldCamera"/> is kept for game code.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>Placed in the world; not drawn by this engine (world text is drawn by the renderer).</summary>
    WorldSpace = 2,
}
