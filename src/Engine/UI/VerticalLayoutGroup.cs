/*
 * Sets the base class's main axis to 1 and adds nothing else.
 */
namespace Engine.UI;

public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}
