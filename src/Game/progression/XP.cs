using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace CarFootball.Game.Progression;

/// <summary>
/// The XP bar of the match result. Each award adds "XPtoGive" to the stored XP at once and fills the
/// bar over two seconds; when the bar has filled, a full bar becomes a level and unlocks both
/// rocket-pass rewards of the level just completed.
/// </summary>
public sealed class XP : Behaviour
{
    /// <summary>How long the bar takes to fill to an award.</summary>
    public const float FillSeconds = 2f;

    /// <summary>The bar: value is the stored "XP", maximum the current level's threshold.</summary>
    public Slider? slider;

    /// <summary>"Level" as read when the screen started.</summary>
    public int currentLevel;

    public Text? currentLevelTxt;
    public Text? nextLevelTxt;

    /// <summary>The 60 thresholds; entry i is the threshold of level index i.</summary>
    public int[] maxSliderValue = new int[XpCurve.LevelCount];

    private Tween? _fill;
    private bool _ready;

    protected override void Start() => Prepare();

    // The referee may award before the panel's first frame, so the bar sets itself up on whichever comes first.
    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        if (maxSliderValue.Length < XpCurve.LevelCount) maxSliderValue = new int[XpCurve.LevelCount];
        for (int i = 0; i < XpCurve.LevelCount; i++) maxSliderValue[i] = XpCurve.Threshold(i);

        XpLedger.Seed();
        currentLevel = XpLedger.Level;
        SetText(currentLevelTxt, currentLevel);
        SetText(nextLevelTxt, currentLevel + 1);
        ShowBar();
    }

    /// <summary>One XP award: once per won match, and once more per paid double-XP ad.</summary>
    public void GiveXP()
    {
        Prepare();
        int xp = XpLedger.Award();

        // A new award takes over the bar; the stored total already includes the one before.
        _fill?.Kill();
        _fill = null;
        // A destroyed bar would swallow the tween and with it the level-up.
        if (!slider)
        {
            Invoke(Filled, FillSeconds);
            return;
        }
        var bar = slider!;
        float target = XpCurve.IsComplete(XpLedger.Level) ? bar.maxValue : xp;
        _fill = bar.DOValue(target, FillSeconds).OnComplete(Filled);
    }

    private void Filled()
    {
        _fill = null;
        if (XpLedger.Settle() > 0) ShowBar();
        SetText(nextLevelTxt, XpLedger.Level + 1);
    }

    // Past the last level there is no threshold left: the bar stays full.
    private void ShowBar()
    {
        if (!slider) return;
        var bar = slider!;
        int level = XpLedger.Level;
        if (XpCurve.IsComplete(level))
        {
            bar.maxValue = maxSliderValue[XpCurve.LevelCount - 1];
            bar.value = bar.maxValue;
            return;
        }
        bar.maxValue = maxSliderValue[level];
        bar.value = XpLedger.StoredXP;
    }

    protected override void OnDisable()
    {
        // The award is already stored; the next award settles it.
        _fill?.Kill();
        _fill = null;
        CancelInvoke();
    }

    private static void SetText(Text? label, int number)
    {
        if (label) label!.text = number.ToString(CultureInfo.InvariantCulture);
    }
}
