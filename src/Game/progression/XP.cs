using System.Globalization;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace CarFootball.Game.Progression;

/// <summary>
/// The XP bar of the match result. An award and any level it completes are stored in one batch the
/// moment it is given; the bar then only shows it, filling over two seconds (through a full bar and
/// into the next level when the award completed one). The badges follow the bar: the level it is
/// filling and the one after.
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

    /// <summary>Shows the XP just paid ("+100 XP"); optional.</summary>
    public Text? awardTxt;

    /// <summary>The 60 thresholds; entry i is the threshold of level index i.</summary>
    public int[] maxSliderValue = new int[XpCurve.LevelCount];

    private Tween? _fill;
    private bool _ready;
    private Payout _showing;
    private int _shownXp;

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
        ShowLevel(currentLevel, XpLedger.StoredXP);
    }

    /// <summary>One XP award: the paid double-XP ad's, stored at once with any level it completes.</summary>
    public void GiveXP()
    {
        Prepare();
        Show(MatchPayout.Pay(Prefs.Store, 0, 0, 1));
    }

    /// <summary>Shows an award that is already stored: fills the bar from where the payout found it to where it left it.</summary>
    public void Show(Payout paid)
    {
        Prepare();
        // A second award during a fill (double XP) goes on from what has been shown so far.
        if (_fill is not null)
        {
            _fill.Kill();
            _fill = null;
            _shownXp += paid.Xp;
            paid = paid with { Xp = _shownXp, LevelBefore = _showing.LevelBefore, XpBefore = _showing.XpBefore };
        }
        else _shownXp = paid.Xp;
        _showing = paid;
        if (awardTxt) awardTxt!.text = "+" + _shownXp.ToString(CultureInfo.InvariantCulture) + " XP";

        // A destroyed bar has nothing to animate: its labels go straight to the result.
        if (!slider)
        {
            ShowLevel(paid.LevelAfter, paid.XpAfter);
            return;
        }
        ShowLevel(paid.LevelBefore, paid.XpBefore);
        var bar = slider!;
        if (!paid.LeveledUp)
        {
            _fill = bar.DOValue(Target(paid.LevelAfter, paid.XpAfter), FillSeconds).OnComplete(Filled);
            return;
        }
        // Through the full bar first; the new level then fills from empty in what is left of the time.
        _fill = bar.DOValue(bar.maxValue, FillSeconds * 0.6f).OnComplete(FilledLevel);
    }

    private void FilledLevel()
    {
        _fill = null;
        ShowLevel(_showing.LevelAfter, 0);
        if (!slider) return;
        _fill = slider!.DOValue(Target(_showing.LevelAfter, _showing.XpAfter), FillSeconds * 0.4f).OnComplete(Filled);
    }

    private void Filled()
    {
        _fill = null;
        ShowLevel(_showing.LevelAfter, _showing.XpAfter);
    }

    private float Target(int level, int xp) => XpCurve.IsComplete(level) ? maxSliderValue[XpCurve.LevelCount - 1] : xp;

    // Past the last level there is no threshold left: the bar stays full.
    private void ShowLevel(int level, int xp)
    {
        SetText(currentLevelTxt, level);
        SetText(nextLevelTxt, level + 1);
        if (!slider) return;
        var bar = slider!;
        if (XpCurve.IsComplete(level))
        {
            bar.maxValue = maxSliderValue[XpCurve.LevelCount - 1];
            bar.value = bar.maxValue;
            return;
        }
        bar.maxValue = maxSliderValue[level];
        bar.value = xp;
    }

    protected override void OnDisable()
    {
        // Everything is stored already; only the picture stops.
        _fill?.Kill();
        _fill = null;
    }

    private static void SetText(Text? label, int number)
    {
        if (label) label!.text = number.ToString(CultureInfo.InvariantCulture);
    }
}
