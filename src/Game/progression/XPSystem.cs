using System.Globalization;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

namespace CarFootball.Game.Progression;

/// <summary>
/// A self-contained XP bar over an <see cref="XpSlider"/> asset: it awards once when its screen
/// starts, counting XP in memory only, and stores the level when the bar fills.
/// </summary>
public sealed class XPSystem : Behaviour
{
    /// <summary>In-memory XP; never stored.</summary>
    public int XP;

    public int currentLevel;
    public Slider? xpSlidebar;
    public Text? levelNumTxt;
    public XpSlider? exp1;
    public int xptogive = 100;

    private Tween? _fill;

    protected override void Start()
    {
        // The bar's range comes from the asset as the scene left it, before the award refills the tables.
        if (xpSlidebar && exp1 is not null)
        {
            xpSlidebar!.minValue = Entry(exp1.minexp, currentLevel);
            xpSlidebar.maxValue = Entry(exp1.maxexp, currentLevel);
        }
        currentLevel = Prefs.GetInt(SaveKeys.Level);
        SetLevelText(currentLevel);

        XP += xptogive;
        if (xpSlidebar) _fill = xpSlidebar!.DOValue(XP, Progression.XP.FillSeconds).OnComplete(Filled);
        else Invoke(Filled, Progression.XP.FillSeconds);
        exp1?.Fill();
    }

    private void Filled()
    {
        _fill = null;
        if (exp1 is null || XpCurve.IsComplete(currentLevel) || XP < Entry(exp1.maxexp, currentLevel)) return;

        // A level gained here opens its rocket-pass rewards like one gained on the result screen,
        // in the same transaction as the level itself.
        var batch = Prefs.BeginBatch();
        batch.SetInt(SaveKeys.LevelClaim(currentLevel), 1);
        batch.SetInt(SaveKeys.RPLevelClaim(currentLevel), 1);
        currentLevel++;
        xptogive += 100;
        XP = 0;
        if (xpSlidebar)
        {
            xpSlidebar!.minValue = 0;
            xpSlidebar.maxValue = XpCurve.IsComplete(currentLevel) ? Entry(exp1.maxexp, XpCurve.LevelCount - 1) : Entry(exp1.maxexp, currentLevel);
            xpSlidebar.value = XpCurve.IsComplete(currentLevel) ? xpSlidebar.maxValue : xpSlidebar.minValue;
        }
        batch.SetInt(SaveKeys.Level, currentLevel);
        batch.Commit();
        SetLevelText(Prefs.GetInt(SaveKeys.Level));
    }

    protected override void OnDisable()
    {
        _fill?.Kill();
        _fill = null;
        CancelInvoke();
    }

    private static int Entry(int[] table, int index) => index >= 0 && index < table.Length ? table[index] : 0;

    private void SetLevelText(int level)
    {
        if (levelNumTxt) levelNumTxt!.text = level.ToString(CultureInfo.InvariantCulture);
    }
}
