/*
 * Keeps one list per kind of drawing component, all in a single Lists object reached through a
 * HostLocal slot. The properties hand out the lists themselves, not copies, so code that walks one
 * by index sees entries added or removed in the middle of its walk.
 */
namespace Engine.Rendering;

/// <summary>Every enabled drawing component of the running game, in the order they were enabled.</summary>
internal static class RenderRegistry
{
    private static readonly HostLocal<Lists> ListsSlot = new(static () => new Lists());

    public static List<Camera> Cameras => ListsSlot.Value.Cameras;
    public static List<MeshRenderer> Renderers => ListsSlot.Value.Renderers;
    public static List<Light> Lights => ListsSlot.Value.Lights;
    public static List<ParticleSystem> Particles => ListsSlot.Value.Particles;
    public static List<TextMesh> Texts => ListsSlot.Value.Texts;
    public static List<LineRenderer> Lines => ListsSlot.Value.Lines;

    private sealed class Lists
    {
        public readonly List<Camera> Cameras = new();
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<Light> Lights = new();
        public readonly List<ParticleSystem> Particles = new();
        public readonly List<TextMesh> Texts = new();
        public readonly List<LineRenderer> Lines = new();
    }
}
