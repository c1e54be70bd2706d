/*
 * Lays children out along one axis, which the subclass picks through mainAxis: 0 for a row, 1 for
 * a column. Arrange goes over the children twice, first to total their preferred lengths and
 * flexibility, then to size and place them one after another. Both passes must ask for the same
 * lengths, or the children would not fill the space that was shared out.
 */
using System.Numerics;

namespace Rotorstrike.Platform.UI;

/// <summary>Children in a row or a column, with spacing; sizes from their rectangles or layout elements.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    /// <summary>Children stretch across the group (height in a row, width in a column).</summary>
    public bool childForceExpandCross;

    /// <summary>Leftover space along the axis goes to the children (by flexibility, or equally when none is flexible).</summary>
    public bool childForceExpandMain;

    protected abstract int mainAxis { get; }

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        int main = mainAxis, cross = 1 - main;
        float padStart = main == 0 ? padding.left : padding.top;
        float crossStart = main == 0 ? padding.top : padding.left;
        float available = (main == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        float crossAvailable = (main == 0 ? size.Y - padding.vertical : size.X - padding.horizontal);

        float used = spacing * (children.Count - 1);
        float flexTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            used += Preferred(children[i], main);
            flexTotal += Flexible(children[i], main);
        }
        float leftover = MathF.Max(0f, available - used);
        // Any flexible child makes the group expand, even with childForceExpandMain off. When
        // children overflow, leftover is 0 and they keep their preferred lengths.
        bool expand = leftover > 0f && (flexTotal > 0f || childForceExpandMain);

        int alignRow = (int)childAlignment / 3, alignColumn = (int)childAlignment % 3;
        int mainAlign = main == 0 ? alignColumn : alignRow;
        int crossAlign = main == 0 ? alignRow : alignColumn;
        // Expanded children use up the slack, so alignment matters only when nothing expands.
        float at = padStart + (expand ? 0f : Align(available, used, mainAlign));
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            float length = Preferred(child, main);
            // With 300 available, preferred lengths 100 and 80 and spacing 20, leftover is 100;
            // flexibilities 1 and 3 make the lengths 125 and 155.
            if (expand)
                length += flexTotal > 0f ? leftover * Flexible(child, main) / flexTotal : leftover / children.Count;
            float thickness = childForceExpandCross ? crossAvailable : Preferred(child, cross);
            float crossAt = crossStart + (childForceExpandCross ? 0f : Align(crossAvailable, thickness, crossAlign));
            Vector2 topLeft = main == 0 ? new Vector2(at, crossAt) : new Vector2(crossAt, at);
            Vector2 childSize = main == 0 ? new Vector2(length, thickness) : new Vector2(thickness, length);
            SetChild(child, topLeft, childSize);
            at += length + spacing;
        }
    }
}
