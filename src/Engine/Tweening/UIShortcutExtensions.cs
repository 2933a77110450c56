using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI widgets: anchored position and size of a rectangle, fill amount of an image,
/// colour and alpha of a graphic, typing of a text. A rectangle's tweens target its transform, like
/// its moves, turns and scales, so <c>rect.DOKill()</c> and <c>transform.DOKill()</c> both stop them all.
/// </summary>
public static class UIShortcutExtensions
{
    public static Tweener DOAnchorPos(this RectTransform target, Vector2 endValue, float duration)
        => OnRect(target, DOTween.Value(target.transform, Vector2Plugin.Instance, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, null, null, endValue, duration));

    public static Tweener DOAnchorPosX(this RectTransform target, float endValue, float duration)
        => OnRect(target, DOTween.Value(target.transform, FloatPlugin.Instance, static o => ((RectTransform)o).anchoredPosition.X,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y); }, null, null, endValue, duration));

    public static Tweener DOAnchorPosY(this RectTransform target, float endValue, float duration)
        => OnRect(target, DOTween.Value(target.transform, FloatPlugin.Instance, static o => ((RectTransform)o).anchoredPosition.Y,
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(r.anchoredPosition.X, v); }, null, null, endValue, duration));

    public static Tweener DOSizeDelta(this RectTransform target, Vector2 endValue, float duration)
        => OnRect(target, DOTween.Value(target.transform, Vector2Plugin.Instance, static o => ((RectTransform)o).sizeDelta,
            static (o, v) => ((RectTransform)o).sizeDelta = v, null, null, endValue, duration));

    // A rectangle's own moves, scales and turns are its transform's.
    public static Tweener DOScale(this RectTransform target, float endValue, float duration) => target.transform.DOScale(endValue, duration);

    public static Tweener DOScale(this RectTransform target, Vector3 endValue, float duration) => target.transform.DOScale(endValue, duration);

    public static Tweener DOMove(this RectTransform target, Vector3 endValue, float duration) => target.transform.DOMove(endValue, duration);

    public static Tweener DOLocalMove(this RectTransform target, Vector3 endValue, float duration) => target.transform.DOLocalMove(endValue, duration);

    public static Tweener DORotate(this RectTransform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => target.transform.DORotate(endValue, duration, mode);

    public static Tweener DOLocalRotate(this RectTransform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => target.transform.DOLocalRotate(endValue, duration, mode);

    public static Tweener DOShakePosition(this RectTransform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => target.transform.DOShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut);

    public static int DOKill(this RectTransform target, bool complete = false) => DOTween.Kill(target.transform, complete);

    public static Tweener DOFillAmount(this Image target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Image)o).fillAmount,
            static (o, v) => ((Image)o).fillAmount = v, null, null, Math.Clamp(endValue, 0f, 1f), duration);

    public static Tweener DOColor(this Graphic target, Color endValue, float duration)
        => DOTween.Value(target, ColorPlugin.Instance, static o => ((Graphic)o).color,
            static (o, v) => ((Graphic)o).color = v, null, null, endValue, duration);

    /// <summary>Moves a slider's value (its change listeners hear every step); with <paramref name="snapping"/> whole numbers only.</summary>
    public static Tweener DOValue(this Slider target, float endValue, float duration, bool snapping = false)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Slider)o).value,
            snapping ? static (o, v) => ((Slider)o).value = MathF.Round(v) : static (o, v) => ((Slider)o).value = v,
            null, null, endValue, duration);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static Tweener DOFade(this Graphic target, float endValue, float duration)
        => DOTween.Value(target, FloatPlugin.Instance, static o => ((Graphic)o).color.a,
            static (o, v) => { var g = (Graphic)o; g.color = g.color.WithAlpha(v); }, null, null, endValue, duration);

    /// <summary>Types <paramref name="endValue"/> over the current text, one character at a time.</summary>
    public static Tweener DOText(this Text target, string endValue, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
        => DOTween.Value(target, new TextPlugin(), static o => ((Text)o).text,
            static (o, v) => ((Text)o).text = v, null, null, endValue ?? "", duration);

    // Killed through the transform, read and written on the rectangle.
    private static Tweener OnRect<T>(RectTransform rect, TweenerCore<T> t)
    {
        t._access = rect;
        return t;
    }
}
