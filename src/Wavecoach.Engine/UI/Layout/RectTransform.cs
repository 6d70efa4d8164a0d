namespace Wavecoach.Engine.UI.Layout;

/// <summary>
/// The placement of an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (a fraction of itself), an offset of the pivot from the anchors and a size added to the anchored
/// span. Units are the canvas's reference pixels. It drives the transform's local x and y; moving the
/// transform directly (a tween of the world position, say) is taken over as a new anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    [NonSerialized] private Vector2 placedAt;
    [NonSerialized] private bool placed;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0,0 lower-left, 1,1 upper-right).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>
    /// Upper-right anchor as a fraction of the parent's rectangle; apart from <see cref="AnchorMin"/>, the element
    /// stretches with the parent.
    /// </summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>
    /// The point the element is placed, rotated and scaled by, as a fraction of its own size (0.5, 0.5 the centre).
    /// </summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the point the anchors give for it.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeOverMoves();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>Size beyond the span between the anchors; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
            Place();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
            Place();
        }
    }

    /// <summary>The rectangle in this element's own space; the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = ComputeSize();
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Sets the size along one axis so the rectangle has it whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentSize();
        Vector2 delta = sizeDelta;
        if (axis == 0)
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Place();
    }

    /// <summary>The four corners in world space, counter-clockwise from the lower left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = Rect;
        Matrix4x4 m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
    }

    /// <summary>A screen point (pixels from the lower left) in this element's own space; false when the element is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies on the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var p = TransformPoint(new Vector3(Rect.Center, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    internal Vector2 ComputeSize()
    {
        // A screen canvas is as big as the screen even before its first layout.
        if (GameObject.GetComponent<Canvas>() is { RenderMode: CanvasRenderMode.ScreenSpaceOverlay, IsRootCanvas: true } canvas)
        {
            var screen = new Vector2(Screen.Width, Screen.Height);
            return screen / canvas.ComputeScaleFactor(screen);
        }
        Vector2 size = (anchorMax - anchorMin) * ParentSize() + sizeDelta;
        return new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
    }

    /// <summary>Re-applies the anchors, for when the parent's size may have changed.</summary>
    internal void Place()
    {
        TakeOverMoves();
        Vector2 local = AnchorReference() + anchoredPosition;
        Vector3 current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
            LocalPosition = new Vector3(local, current.Z);
        placedAt = local;
        placed = true;
    }

    /// <summary>Places the root of a screen canvas: the pivot at the screen's centre, the size of the screen in canvas units.</summary>
    internal void PlaceAsScreenRoot(Vector2 screenSize, float scale)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = scale > 0f ? screenSize / scale : screenSize;
        Vector2 centre = screenSize * 0.5f;
        // The screen is the canvas's world, wherever the canvas object hangs.
        var position = new Vector3(centre, 0f);
        Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
        var scaling = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(1f, parentScale.Z));
        // Compared with a tolerance: world values read back through the parent's matrix are not exact.
        if (Vector3.DistanceSquared(Position, position) > 1e-6f)
            Position = position;
        if (Vector3.DistanceSquared(LocalScale, scaling) > 1e-10f)
            LocalScale = scaling;
        if (MathF.Abs(Quaternion.Dot(Rotation, Quaternion.Identity)) < 0.999999f)
            Rotation = Quaternion.Identity;
        placedAt = new Vector2(LocalPosition.X, LocalPosition.Y);
        placed = true;
    }

    private static float Divide(float value, float by) => by != 0f ? value / by : 0f;

    private void Change(ref Vector2 field, Vector2 value)
    {
        TakeOverMoves();
        field = value;
        Place();
    }

    // Someone moved the transform itself since the last placement: keep that as the new anchored position.
    private void TakeOverMoves()
    {
        if (!placed)
            return;
        Vector3 local = LocalPosition;
        if (local.X == placedAt.X && local.Y == placedAt.Y)
            return;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        placedAt = new Vector2(local.X, local.Y);
    }

    private Vector2 ParentSize() => Parent is RectTransform parent ? parent.ComputeSize() : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
            return Vector2.Zero;
        Rect p = parent.Rect;
        Vector2 min = p.Min + anchorMin * p.Size;
        Vector2 max = p.Min + anchorMax * p.Size;
        return min + (max - min) * pivot;
    }
}
