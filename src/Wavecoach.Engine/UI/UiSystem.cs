namespace Wavecoach.Engine.UI;

/// <summary>
/// Lays out every canvas, keeps the frame's graphics in drawing order for the pointer, runs the event system at
/// the start of each frame, and builds the draw lists the backend renders: the world canvases each camera sees,
/// depth-tested into that camera's view, and the screen's interface over the finished frame.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly record struct Entry(Graphic Graphic, int Clip);

    private readonly record struct WorldCanvas(Canvas Canvas, float Distance);

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly List<Entry> entries = [];
    private readonly List<UiClip> clips = [];
    private readonly UiDrawList drawList = new();
    private readonly UiDrawList worldList = new();
    private readonly List<WorldCanvas> inView = [];
    private readonly EventSystem events;
    private long nextOrder;
    private bool populate;
    private WorldView view;

    internal UiSystem() => events = new EventSystem(this);

    /// <summary>The current world's interface.</summary>
    public static UiSystem Instance => World.Current.Ui;

    internal EventSystem Events => events;

    /// <summary>The canvases bottom to top, as of the last layout.</summary>
    internal List<Canvas> SortedCanvases => sorted;

    internal long Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
        return nextOrder++;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    void IEngineSystem.FrameStart()
    {
        Collect(drawing: false);
        // The interface is how an input owner's own widgets hear the player, so it always reads the input.
        InputSystem inputs = World.Current.Inputs;
        inputs.InterfaceReading = true;
        try
        {
            events.Process();
        }
        finally
        {
            inputs.InterfaceReading = false;
        }
    }

    /// <summary>Lays the screen's interface out as it stands and returns it ready to draw.</summary>
    public UiDrawList BuildDrawList()
    {
        Collect(drawing: true);
        return drawList;
    }

    /// <summary>
    /// The world canvases <paramref name="camera"/> draws this frame, placed in its target's pixels, each step
    /// with the depth to test it at against the camera's scene. A camera draws a canvas on a layer in its
    /// culling mask, within the canvas's <see cref="Canvas.MaxViewDistance"/> and the camera's draw distance
    /// for that layer. Within a sorting order, farther canvases come first, so a nearer label covers a farther
    /// one. The list is reused by the next call.
    /// </summary>
    public UiDrawList BuildWorldDrawList(Camera camera)
    {
        worldList.Clear();
        if (!camera.IsActiveAndEnabled)
            return worldList;
        SortCanvases();
        view = new WorldView(camera);
        Vector3 eye = camera.Transform.Position;
        inView.Clear();
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.RenderMode != CanvasRenderMode.WorldSpace)
                continue;
            int layer = canvas.GameObject.Layer;
            if (!LayerMask.Contains(camera.CullingMask, layer))
                continue;
            float distance = Vector3.Distance(canvas.Transform.Position, eye);
            if (distance > canvas.MaxViewDistance || distance > camera.CullDistanceFor(layer))
                continue;
            int at = inView.Count;
            inView.Add(new WorldCanvas(canvas, distance));
            while (at > 0 && inView[at - 1].Canvas.SortingOrder == canvas.SortingOrder && inView[at - 1].Distance < distance)
            {
                inView[at] = inView[at - 1];
                at--;
            }
            inView[at] = new WorldCanvas(canvas, distance);
        }
        foreach (var entry in inView)
            VisitWorld(entry.Canvas.Transform, isRoot: true);
        inView.Clear();
        worldList.Depth = 0f;
        return worldList;
    }

    /// <summary>The topmost raycast target under a screen point, as of the last layout.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Graphic.RaycastTarget || !entry.Graphic.IsAlive)
                continue;
            if (entry.Clip >= 0 && !clips[entry.Clip].Contains(screenPoint))
                continue;
            if (entry.Graphic.Contains(screenPoint))
                return entry.Graphic.GameObject;
        }
        return null;
    }

    /// <summary>True when the mouse pointer is over an interface element that catches it (so world clicks can be ignored).</summary>
    public bool IsPointerOverInterface() => Raycast(new Vector2(Input.MousePosition.X, Input.MousePosition.Y)) is not null;

    /// <summary>Re-runs the layout now, so queries between frames see objects created since the last one.</summary>
    public void Refresh() => Collect(drawing: false);

    private void Collect(bool drawing)
    {
        populate = drawing;
        entries.Clear();
        clips.Clear();
        if (drawing)
            drawList.Clear();
        SortCanvases();
        var screen = new Vector2(Screen.Width, Screen.Height);
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
                continue;
            canvas.LayOut(screen);
            Visit(canvas.Transform, -1, isRoot: true);
        }
    }

    /// <summary>A world canvas's tree, each graphic flattened to the screen around its pivot (labels face the camera anyway).</summary>
    private void VisitWorld(Transform node, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var rect = node as RectTransform;
        if (rect is not null && !isRoot)
            rect.Place();
        if (rect is not null && FirstGraphic(go) is { } graphic && view.ToScreen(rect.LocalToWorldMatrix, out var toScreen, out float depth))
        {
            worldList.Depth = depth;
            graphic.Populate(worldList, toScreen, rect.Rect, -1);
        }
        for (int i = 0; i < node.ChildCount; i++)
            VisitWorld(node.GetChild(i), isRoot: false);
    }

    private static Graphic? FirstGraphic(GameObject go)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } g)
                return g;
        }
        return null;
    }

    private void SortCanvases()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            int at = sorted.Count;
            while (at > 0 && Before(canvas, sorted[at - 1]))
                at--;
            sorted.Insert(at, canvas);
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Order < b.Order;

    private void Visit(Transform node, int clip, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var rect = node as RectTransform;
        if (rect is not null && !isRoot)
            rect.Place();

        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
            group.Arrange();
        var mask = go.GetComponent<Mask>();
        var graphic = FirstGraphic(go);
        int childClip = clip;
        if (mask is not null && mask.IsActiveAndEnabled && rect is not null)
            childClip = AddClip(rect, clip, mask.Shape == MaskShape.Ellipse);

        if (graphic is not null && rect is not null && (mask is null || !mask.IsActiveAndEnabled || mask.ShowMaskGraphic))
        {
            int ownClip = mask is not null && mask.IsActiveAndEnabled ? childClip : clip;
            entries.Add(new Entry(graphic, ownClip));
            if (populate)
                graphic.Populate(drawList, rect.LocalToWorldMatrix, rect.Rect, ownClip);
        }

        for (int i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), childClip, isRoot: false);
    }

    private int AddClip(RectTransform rect, int parentClip, bool ellipse)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            xMin = MathF.Min(xMin, c.X);
            yMin = MathF.Min(yMin, c.Y);
            xMax = MathF.Max(xMax, c.X);
            yMax = MathF.Max(yMax, c.Y);
        }
        var area = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        if (parentClip >= 0)
        {
            var parent = clips[parentClip];
            ellipse |= parent.Ellipse && parent.Rect == area;
            area = parent.Rect.Intersect(area);
        }
        var clip = new UiClip(area, ellipse);
        clips.Add(clip);
        int drawIndex = populate ? drawList.AddClip(clip) : clips.Count - 1;
        return drawIndex;
    }
}
