namespace Wavecoach.Engine.UI.Typography;

/// <summary>Everything besides the string that decides how text is laid out.</summary>
public readonly record struct TextSettings(
    Font Font,
    Font BoldFont,
    float FontSize,
    Vector2 Size,
    TextAnchor Alignment,
    bool Wrap,
    bool RichText,
    Color Color,
    float LineSpacing = 1f);
