namespace CarFootball.Game.Content;

/// <summary>
/// A fixed scatter for generated dressing (crowd, sparkles): the same stadium every load, and the
/// game's seeded generator is left alone.
/// </summary>
public static class ContentHash
{
    public static uint Of(int index, uint salt)
    {
        uint h = (uint)index * 0x9E3779B1u ^ salt * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in 0 … 1 from a hash.</summary>
    public static float Unit(uint hash) => (hash & 0xFFFFFFu) / 16777215f;
}
