namespace Gridline;

/// <summary>A buyable look of the customization screen.</summary>
public class CustomizeItem
{
    public string name = "";
    public int ID;
    public int price;
    public Text? priceText;
    public bool unlocked;
}
