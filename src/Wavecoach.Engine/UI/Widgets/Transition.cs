namespace Wavecoach.Engine.UI.Widgets;

/// <summary>How a selectable shows hover, press and disabled states.</summary>
public enum Transition
{
    /// <summary>The state is not shown.</summary>
    None = 0,
    /// <summary>Tints the target graphic with the state's colour from the <see cref="ColorBlock"/>.</summary>
    ColorTint = 1,
    /// <summary>Swaps the target image's sprite for the state's one from the <see cref="SpriteState"/>.</summary>
    SpriteSwap = 2,
}
