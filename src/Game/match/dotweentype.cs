namespace Gridline;

/// <summary>What a <see cref="dotweener"/> does when its object starts.</summary>
#pragma warning disable IDE1006, CS8981 // the given names
public enum dotweentype
{
    scale = 0,
    Scaleonly = 1,
    moveoneway = 2,
}
#pragma warning restore IDE1006, CS8981
