namespace Wavecoach.Engine.UI.Graphics;

/// <summary>
/// A sprite or a plain colour over the element's rectangle: optionally with rounded corners (plain panels),
/// sliced by the sprite's border (framed panels and buttons), or filled part-way (gauges, countdown rings).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole or filled part-way.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a <see cref="ImageType.Filled"/> image grows with <see cref="FillAmount"/>.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="Wavecoach.Engine.UI.Drawing.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Share of the image shown when filled, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Radial fills: sweep clockwise from the origin when true, counter-clockwise when false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units for plain-colour images; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shrinks the drawn area to keep the sprite's proportions; sliced images fill their rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Canvas units a sprite pixel of the border covers on a sliced image: 40 / 24 draws a sprite's 24-pixel
    /// corners 40 units wide, whatever the sprite's own resolution.
    /// </summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sliced images draw their centre when true; false leaves only the frame.</summary>
    public bool FillCenter { get; set; } = true;

    internal override void Populate(UiDrawList list, in Matrix4x4 toScreen, Rect rect, int clip)
    {
        var color = DrawColor;
        if (color.A <= 0f)
            return;
        bool sliced = Sprite is { HasBorder: true }
            && (Type == ImageType.Sliced || (Type == ImageType.Filled && FillMethod is FillMethod.Horizontal or FillMethod.Vertical));
        if (PreserveAspect && Sprite is not null && !sliced)
            rect = FitAspect(rect, Sprite.Rect.Width / Sprite.Rect.Height);
        int start = list.Triangles.Count;
        var uv = Sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f);
        if (sliced)
        {
            if (Type == ImageType.Filled)
                rect = FilledShare(rect);
            if (rect.Width > 0f && rect.Height > 0f)
            {
                UiGeometry.AddSliced(list.Triangles, toScreen, rect, uv, new Vector2(Sprite!.Rect.Width, Sprite.Rect.Height),
                    Sprite.Border, BorderScale, color, FillCenter);
            }
        }
        else if (Type == ImageType.Filled)
            UiGeometry.AddFilled(list.Triangles, toScreen, rect, uv, color, FillMethod, FillOrigin, fillAmount, FillClockwise);
        else if (CornerRadius > 0f && Sprite is null)
            UiGeometry.AddRoundedRect(list.Triangles, toScreen, rect, CornerRadius, color);
        else
            UiGeometry.AddQuad(list.Triangles, toScreen, rect, uv, color);
        list.EndTriangles(start, Sprite?.Texture, clip);
    }

    private Rect FilledShare(Rect rect)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float width = rect.Width * fillAmount;
            return new Rect(FillOrigin == 1 ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
        }
        float height = rect.Height * fillAmount;
        return new Rect(rect.X, FillOrigin == 1 ? rect.YMax - height : rect.Y, rect.Width, height);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Height <= 0f || aspect <= 0f)
            return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        float height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }
}
