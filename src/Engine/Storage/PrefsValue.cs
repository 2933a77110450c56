namespace Engine.Storage;

/// <summary>One stored value: an integer, a float or a string (the type is part of the value).</summary>
internal readonly record struct PrefsValue(PrefsKind Kind, long Int, float Float, string? Text)
{
    public static PrefsValue Of(int v) => new(PrefsKind.Int, v, 0f, null);
    public static PrefsValue Of(float v) => new(PrefsKind.Float, 0, v, null);
    public static PrefsValue Of(string v) => new(PrefsKind.String, 0, 0f, v);
}

internal enum PrefsKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
