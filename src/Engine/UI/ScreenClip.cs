namespace Engine.UI;

/// <summary>The screen area (origin bottom-left) that drawing and hits are limited to, when <see cref="On"/>.</summary>
internal readonly record struct ScreenClip(bool On, Rect Area)
{
    public ScreenClip Intersect(Rect r)
    {
        if (!On) return new ScreenClip(true, r);
        float x0 = MathF.Max(Area.xMin, r.xMin), y0 = MathF.Max(Area.yMin, r.yMin);
        float x1 = MathF.Min(Area.xMax, r.xMax), y1 = MathF.Min(Area.yMax, r.yMax);
        return new ScreenClip(true, new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
    }
}
