namespace CarFootball.Game.Progression;

/// <summary>
/// The data asset behind <see cref="XPSystem"/>: the bar's minimum and maximum per level. Shared by
/// every bar that points at it, like any asset, so it is not copied with a template.
/// </summary>
public sealed class XpSlider
{
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public int Experice;

    /// <summary>Bar minimum per level index; at least 60 entries.</summary>
    public int[] minexp = new int[XpCurve.LevelCount];

    /// <summary>Bar maximum per level index; at least 60 entries.</summary>
    public int[] maxexp = new int[XpCurve.LevelCount];

    /// <summary>Writes the curve into the tables: entry i spans (10 × i)² to (10 × (i + 1))².</summary>
    public void Fill()
    {
        if (minexp.Length < XpCurve.LevelCount) minexp = new int[XpCurve.LevelCount];
        if (maxexp.Length < XpCurve.LevelCount) maxexp = new int[XpCurve.LevelCount];
        for (int i = 0; i < XpCurve.LevelCount; i++)
        {
            minexp[i] = XpCurve.Floor(i);
            maxexp[i] = XpCurve.Threshold(i);
        }
    }
}
