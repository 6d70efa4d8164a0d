namespace Wavecoach.Engine.UI.Drawing;

/// <summary>How a filled image shows its <c>FillAmount</c>.</summary>
public enum FillMethod
{
    /// <summary>Grows from the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 0,

    /// <summary>Grows from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 1,

    /// <summary>Sweeps around the centre from the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360 = 2,
}
