using Engine.Rendering;

namespace Gridline;

/// <summary>On an opponent's body: wears the hue of the side the player is not on.</summary>
public sealed class ChooseColor : Behaviour
{
    public MeshRenderer? meshRenderer;

    protected override void Start()
    {
        if (!meshRenderer) meshRenderer = GetComponent<MeshRenderer>();
        if (StadiumColor.TeamHue(playerSide: false) is { } hue && meshRenderer && meshRenderer!.sharedMaterial is { } m) m.color = hue;
    }
}
