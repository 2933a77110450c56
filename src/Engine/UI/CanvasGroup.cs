using System.Numerics;
namespace Engine.UI;

/// <summary>Fades and locks a whole branch of UI: alpha multiplies every graphic below, and the branch can stop taking clicks.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: every selectable below is not interactable.</summary>
    public bool interactable = true;

    /// <summary>Off: pointers pass through everything below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>On: groups above this one have no effect on the branch.</summary>
    public bool ignoreParentGroups;
}
