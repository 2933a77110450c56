using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward (+Z), like the sun. The brightest
/// enabled one lights the scene; with none, only the ambient light remains.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.white;

    public float intensity = 1f;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The light the scene is lit by now: the brightest enabled directional light, or null.</summary>
    public static Light? main
    {
        get
        {
            Light? best = null;
            float bestPower = float.NegativeInfinity;
            var list = RenderRegistry.Lights;
            for (int i = 0; i < list.Count; i++)
            {
                var l = list[i];
                float power = l.intensity * (l.color.r + l.color.g + l.color.b);
                if (power > bestPower)
                {
                    best = l;
                    bestPower = power;
                }
            }
            return best;
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Lights.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
