/*
 * Lays children out in a row, by making axis 0 the main axis.
 */
namespace Engine.UI;

public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}
