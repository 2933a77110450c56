namespace CarFootball.Game.Car;

/// <summary>Shows a meter's fill as a whole percentage; the texts are made once, so frames allocate nothing.</summary>
public sealed class MeterReadout : Behaviour
{
    private static readonly string[] Percent = MakePercent();

    public Image? meter;
    public Text? label;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (!meter || !label) return;
        int p = Mathf.Clamp(Mathf.RoundToInt(meter!.fillAmount * 100f), 0, 100);
        if (p == _shown) return;
        _shown = p;
        label!.text = Percent[p];
    }

    private static string[] MakePercent()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
