namespace Wavecoach.Engine.UI.Layout;

/// <summary>
/// The root of an interface tree. A screen canvas covers the screen and scales its reference resolution
/// (1920×1080 unless set) to the screen's size; canvases draw in <see cref="SortingOrder"/>, later ones on top.
/// Hiding a canvas (deactivating its object) hides and disables everything on it.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Overlay on the screen or a panel in the world.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>
    /// A world canvas is hidden from a camera farther than this, in metres, from its position (the
    /// numbers over a stop need not show across the city); unlimited by default. Screen canvases ignore it.
    /// </summary>
    public float MaxViewDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Higher orders draw over lower ones and receive the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How canvas units map to screen pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size, in pixels, the interface is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit, as last laid out.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>Nested canvases belong to the tree of the canvas above them.</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GetComponentInParent<Canvas>() is null;

    internal long Order { get; private set; }

    /// <summary>Joins the interface system and lays the canvas out for the current screen.</summary>
    protected internal override void OnEnable()
    {
        Order = UiSystem.Instance.Register(this);
        LayOut(new Vector2(Screen.Width, Screen.Height));
    }

    /// <summary>Leaves the interface system; the canvas is no longer drawn or hit.</summary>
    protected internal override void OnDisable() => UiSystem.Instance.Unregister(this);

    /// <summary>The scale that maps the reference resolution onto a screen of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return 1f;
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        float logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, MatchWidthOrHeight));
    }

    internal void LayOut(Vector2 screenSize)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRootCanvas)
            return;
        ScaleFactor = ComputeScaleFactor(screenSize);
        RectTransform.PlaceAsScreenRoot(screenSize, ScaleFactor);
    }
}
