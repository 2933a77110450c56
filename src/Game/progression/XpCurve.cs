namespace CarFootball.Game.Progression;

/// <summary>The 60-level XP track: level index i is completed at (10 × (i + 1))² XP, by awards of 100 × (i + 1).</summary>
public static class XpCurve
{
    public const int LevelCount = 60;

    /// <summary>The bar's maximum while "Level" = <paramref name="level"/>: 100, 400, 900, … 360000.</summary>
    public static int Threshold(int level)
    {
        int root = 10 * (level + 1);
        return root * root;
    }

    /// <summary>The threshold of the level before: 0, 100, 400, …</summary>
    public static int Floor(int level)
    {
        int root = 10 * level;
        return root * root;
    }

    /// <summary>XP of one award at <paramref name="level"/>.</summary>
    public static int Award(int level) => 100 * (level + 1);

    /// <summary>Whether the track has no level left to fill.</summary>
    public static bool IsComplete(int level) => level >= LevelCount;

    public static int[] Thresholds()
    {
        var table = new int[LevelCount];
        for (int i = 0; i < LevelCount; i++) table[i] = Threshold(i);
        return table;
    }
}
