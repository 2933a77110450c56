/*
 * Places children one after another along a main axis that the subclass picks, and aligns or
 * stretches them on the other axis. GetPreferred reports the room the children need, and Arrange
 * shares out the room there is. Both measure children through LayoutUtility with the same control
 * flags, so the sums agree with the sizes placed. Axis 0 is width and axis 1 is height throughout.
 */
namespace Engine.UI;

/// <summary>Children in a row or a column with <see cref="spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    /// <summary>Children share the extra room along the row (or column).</summary>
    public bool childForceExpandWidth = true;

    public bool childForceExpandHeight = true;

    /// <summary>The group sets the children's sizes (else each keeps its own).</summary>
    public bool childControlWidth;

    public bool childControlHeight;

    /// <summary>
    /// Changes only the order in which children are taken; the row still starts at the same side.
    /// </summary>
    public bool reverseArrangement;

    private protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    /// <summary>
    /// Sizes add up along the main axis, while across it the largest child decides. Children of 50
    /// and 80 with spacing 10 need 140 along the row, but 80 across it, plus padding.
    /// </summary>
    internal override float GetPreferred(int axis)
    {
        CollectChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float p = LayoutUtility.GetPreferredSize(_children[i], axis, Controls(axis));
            total = axis == MainAxis ? total + p : MathF.Max(total, p);
        }
        if (axis == MainAxis && _children.Count > 1) total += spacing * (_children.Count - 1);
        return total + pad;
    }

    internal override void Arrange(Rect rect)
    {
        CollectChildren();
        int n = _children.Count;
        if (n == 0) return;
        // The axes are 0 and 1, so 1 - main is the other one.
        int main = MainAxis, cross = 1 - main;
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        float innerMain = (main == 0 ? rect.width - padding.horizontal : rect.height - padding.vertical);
        float innerCross = (cross == 0 ? rect.width - padding.horizontal : rect.height - padding.vertical);

        float sum = 0f, flexSum = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += LayoutUtility.GetPreferredSize(_children[i], main, controlMain);
            flexSum += LayoutUtility.GetFlexibleSize(_children[i], main);
        }
        // Negative when the children don't fit. None of the sharing below applies then: children
        // keep their preferred size and run past the end.
        float free = innerMain - sum - spacing * (n - 1);
        // Extra room goes to flexible children, else to every child (or slot) when expanding.
        float perChild = free > 0f && flexSum <= 0f && expandMain ? free / n : 0f;
        // The row as a whole is moved by the alignment only when neither flexible children nor
        // expansion takes up the extra room.
        float lead = free > 0f && flexSum <= 0f && !expandMain ? free * Alignment(main) : 0f;

        float pos = lead;
        for (int k = 0; k < n; k++)
        {
            var c = _children[reverseArrangement ? n - 1 - k : k];
            float pref = LayoutUtility.GetPreferredSize(c, main, controlMain);
            float flex = LayoutUtility.GetFlexibleSize(c, main);
            // The slot is the stretch of the row a child owns. With 320 inside, three children of
            // 80 and spacing 10, 60 is free: expanding gives slots of 100 at 0, 110 and 220, while
            // flexible weights 1, 2 and 0 add 20, 40 and 0.
            float slot = pref + perChild + (free > 0f && flexSum > 0f ? free * flex / flexSum : 0f);
            float size = controlMain ? slot : pref;
            // A child whose size the group does not control keeps its size and is aligned inside
            // its slot.
            float offsetInSlot = controlMain ? 0f : (slot - size) * Alignment(main);

            float crossPref = LayoutUtility.GetPreferredSize(c, cross, controlCross);
            // Expansion across the row works only on controlled children; without it, a controlled
            // child is still cut to the inner size.
            float crossSize = controlCross ? (expandCross ? innerCross : MathF.Min(crossPref, innerCross)) : crossPref;
            float crossPos = (innerCross - crossSize) * Alignment(cross);

            float x, y, w, h;
            if (main == 0)
            {
                x = padding.left + pos + offsetInSlot; y = padding.top + crossPos; w = size; h = crossSize;
            }
            else
            {
                x = padding.left + crossPos; y = padding.top + pos + offsetInSlot; w = crossSize; h = size;
            }
            LayoutUtility.Place(c, x, y, w, h);
            // Advances by the slot and not by the child's size, so a smaller child leaves its
            // share of the room in place.
            pos += slot + spacing;
        }
    }
}
