namespace Wavecoach.Engine.UI.Layout;

/// <summary>
/// Stacks the active children of its element in hierarchy order, each keeping its own size along the stack,
/// with padding, spacing and an alignment for the whole block; optionally it stretches them across and grows
/// its own element to fit them (the content of a scroll view, a list of passenger rows).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space inside the edges: x left, y right, z top, w bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>
    /// Where the block of children sits inside the padding, and where each child sits across the stack.
    /// </summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Stretches every child across the stack to fill the width (or height) inside the padding.</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>Sizes the element along the stack to hold its children exactly.</summary>
    public bool FitContent { get; set; }

    private protected abstract bool Vertical { get; }

    /// <summary>Places the children now; the interface system does this every frame before drawing.</summary>
    public void Arrange()
    {
        var rect = UiObjects.RectOf(GameObject);
        int axis = Vertical ? 1 : 0;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                total += Along(child.Rect.Size);
                count++;
            }
        }
        if (count > 0)
            total += Spacing * (count - 1);
        float leading = Vertical ? Padding.Z : Padding.X, trailing = Vertical ? Padding.W : Padding.Y;
        if (FitContent)
            rect.SetSizeWithCurrentAnchors(axis, leading + total + trailing);

        Vector2 size = rect.Rect.Size;
        float room = Along(size) - leading - trailing - total;
        // How far along the stack the block sits, and where across it each child sits, from the alignment.
        float blockShift = room * (Vertical ? (int)ChildAlignment / 3 * 0.5f : (int)ChildAlignment % 3 * 0.5f);
        float cross = Vertical ? (int)ChildAlignment % 3 * 0.5f : 1f - (int)ChildAlignment / 3 * 0.5f;
        float crossStart = Vertical ? Padding.X : Padding.W, crossEnd = Vertical ? Padding.Y : Padding.Z;

        float at = leading + blockShift;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
                continue;
            float length = Along(child.Rect.Size);
            Place(child, at, cross, crossStart, crossEnd);
            at += length + Spacing;
        }
    }

    private void Place(RectTransform child, float at, float cross, float crossStart, float crossEnd)
    {
        Vector2 size = child.Rect.Size;
        if (Vertical)
        {
            child.AnchorMin = new Vector2(ControlChildCrossSize ? 0f : cross, 1f);
            child.AnchorMax = new Vector2(ControlChildCrossSize ? 1f : cross, 1f);
            child.Pivot = new Vector2(ControlChildCrossSize ? 0.5f : cross, 1f);
            float x = ControlChildCrossSize ? (crossStart - crossEnd) * 0.5f : crossStart * (1f - cross) - crossEnd * cross;
            child.SizeDelta = new Vector2(ControlChildCrossSize ? -(crossStart + crossEnd) : size.X, size.Y);
            child.AnchoredPosition = new Vector2(x, -at);
        }
        else
        {
            child.AnchorMin = new Vector2(0f, ControlChildCrossSize ? 0f : cross);
            child.AnchorMax = new Vector2(0f, ControlChildCrossSize ? 1f : cross);
            child.Pivot = new Vector2(0f, ControlChildCrossSize ? 0.5f : cross);
            float y = ControlChildCrossSize ? (crossStart - crossEnd) * 0.5f : crossStart * (1f - cross) - crossEnd * cross;
            child.SizeDelta = new Vector2(size.X, ControlChildCrossSize ? -(crossStart + crossEnd) : size.Y);
            child.AnchoredPosition = new Vector2(at, y);
        }
    }

    private float Along(Vector2 size) => Vertical ? size.Y : size.X;
}
