using Engine.Rendering;

namespace Gridline;

/// <summary>On a team-mate's body: wears the hue of the player's side.</summary>
public sealed class ChooseColorPlayer : Behaviour
{
    public MeshRenderer? meshRenderer;

    protected override void Start()
    {
        if (!meshRenderer) meshRenderer = GetComponent<MeshRenderer>();
        if (StadiumColor.TeamHue(playerSide: true) is { } hue && meshRenderer && meshRenderer!.sharedMaterial is { } m) m.color = hue;
    }
}
