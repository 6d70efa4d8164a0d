namespace Wavecoach.Engine.UI.Widgets;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>The tint while selected for the keyboard and gamepad; the hovered tint unless set.</summary>
    public Color Selected { get; init; } = Highlighted;

    /// <summary>
    /// White normally, slightly darker when hovered, darker when pressed, half-transparent grey when disabled.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
