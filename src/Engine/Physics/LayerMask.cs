namespace Engine.Physics;

/// <summary>A set of the 32 object layers as a bit mask; converts to and from int.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] BuiltIn = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };
    private static readonly HostLocal<string[]> NamesSlot = new(static () => NewNames());

    private static string[] Names => NamesSlot.Value;

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer index of a name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer; "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : "";

    /// <summary>Names a user layer (what a project's layer settings hold); the built-in ones 0–5 keep their names.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if ((uint)layer >= 32u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        if (layer < BuiltIn.Length && BuiltIn[layer].Length > 0)
            throw new ArgumentException($"Layer {layer} is the built-in layer \"{BuiltIn[layer]}\".", nameof(layer));
        Names[layer] = layerName ?? "";
    }

    private static string[] NewNames()
    {
        var names = new string[32];
        for (int i = 0; i < names.Length; i++) names[i] = i < BuiltIn.Length ? BuiltIn[i] : "";
        return names;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
