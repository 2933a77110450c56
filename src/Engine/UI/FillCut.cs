using System.Numerics;
namespace Engine.UI;

/// <summary>How much of a shape to draw: the whole, or a cut by an image's fill settings.</summary>
internal readonly struct FillCut
{
    public readonly Image.FillMethod Method;
    public readonly float Amount;
    public readonly int Origin;
    public readonly bool Clockwise;
    public readonly bool IsFull;

    public FillCut(Image.FillMethod method, float amount, int origin, bool clockwise)
    {
        Method = method;
        Amount = amount;
        Origin = origin;
        Clockwise = clockwise;
        IsFull = amount >= 1f;
    }

    public static FillCut Full => new(Image.FillMethod.Horizontal, 1f, 0, true);
}
