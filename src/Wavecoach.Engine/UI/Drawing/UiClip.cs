namespace Wavecoach.Engine.UI.Drawing;

/// <summary>The screen area a mask leaves visible: a rectangle, or the ellipse inside it.</summary>
public readonly record struct UiClip(Rect Rect, bool Ellipse)
{
    /// <summary>Whether <paramref name="point"/>, in screen pixels, is left visible.</summary>
    public bool Contains(Vector2 point)
    {
        if (!Rect.Contains(point))
            return false;
        if (!Ellipse || Rect.Width <= 0f || Rect.Height <= 0f)
            return true;
        Vector2 d = (point - Rect.Center) / (Rect.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
