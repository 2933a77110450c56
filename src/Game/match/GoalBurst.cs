using Engine.Rendering;
using Engine.Tweening;

namespace CarFootball.Game.Match;

/// <summary>
/// A goal's blast, on the glow inside the net: sparks fly out, the glow bursts from small to full
/// size and the screen flashes white.
/// </summary>
public sealed class GoalBurst : Behaviour
{
    /// <summary>What bursts out; the object itself when not set.</summary>
    public Transform? burst;

    /// <summary>A full-screen image that flashes and fades.</summary>
    public Image? flash;

    /// <summary>Sparks thrown out of the net.</summary>
    public ParticleSystem? particles;

    public int sparkCount = 120;

    public float startScale = 0.2f;
    public float burstSeconds = 0.6f;
    public float flashAlpha = 0.8f;
    public float flashSeconds = 0.7f;

    private int _plays;

    /// <summary>How often the blast has gone off in this scene.</summary>
    public int plays => _plays;

    public void Play()
    {
        _plays++;
        var t = burst ? burst! : transform;
        t.DOKill();
        t.localScale = new Vector3(startScale);
        // Fire and forget: the tweens go back to the pool when done.
        t.DOScale(1f, burstSeconds).SetEase(Ease.OutBack).SetRecyclable();
        if (particles is { } p && p)
        {
            p.Play();
            p.Emit(sparkCount);
        }
        if (flash is { } f && f)
        {
            f.DOKill();
            f.gameObject.SetActive(true);
            f.color = f.color.WithAlpha(flashAlpha);
            f.DOFade(0f, flashSeconds).SetEase(Ease.OutQuad).SetRecyclable();
        }
    }
}
