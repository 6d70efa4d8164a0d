namespace Wavecoach.Engine.UI.Graphics;

/// <summary>
/// Something an interface object draws. Graphics draw in hierarchy order (later siblings on top) and,
/// when <see cref="RaycastTarget"/> is set, catch the pointer over their rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour of the graphic, multiplied with its sprite or texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer over this graphic's rectangle, hiding what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of the element this graphic draws over.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>The colour a selectable's transition tints this graphic with.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Colour as drawn: the graphic's own colour times the interaction tint.</summary>
    internal Color DrawColor => Color * Tint;

    /// <summary>Adds the graphic's triangles or text to the frame's draw list.</summary>
    internal abstract void Populate(UiDrawList list, in Matrix4x4 toScreen, Rect rect, int clip);

    /// <summary>True when the screen point lies on the graphic's rectangle.</summary>
    internal bool Contains(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
