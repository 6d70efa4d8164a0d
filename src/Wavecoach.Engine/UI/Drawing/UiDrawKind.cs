namespace Wavecoach.Engine.UI.Drawing;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>Triangles from the list's buffer, textured or plain.</summary>
    Triangles = 0,

    /// <summary>A laid-out text, placed by an origin and a scale.</summary>
    Text = 1,
}
