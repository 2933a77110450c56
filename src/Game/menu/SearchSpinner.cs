namespace Gridline;

/// <summary>The finding-match panel's ring: it fills round and round while opponents are looked for.</summary>
public sealed class SearchSpinner : Behaviour
{
    public Image? ring;

    /// <summary>Turns per second.</summary>
    public float turns = 0.8f;

    protected override void Update()
    {
        if (ring) ring!.fillAmount = Time.unscaledTime * turns % 1f;
    }
}
