namespace Engine.Rendering;

/// <summary>Every enabled drawing component of the running game, in the order they were enabled.</summary>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = new();
    public static readonly List<MeshRenderer> Renderers = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<ParticleSystem> Particles = new();
    public static readonly List<TextMesh> Texts = new();
    public static readonly List<LineRenderer> Lines = new();

    static RenderRegistry() => GameHost.RegisterStaticReset(Clear);

    // Touching the type runs the static constructor, which registers the reset.
    public static void EnsureRegistered() { }

    public static void Clear()
    {
        Cameras.Clear();
        Renderers.Clear();
        Lights.Clear();
        Particles.Clear();
        Texts.Clear();
        Lines.Clear();
    }
}
