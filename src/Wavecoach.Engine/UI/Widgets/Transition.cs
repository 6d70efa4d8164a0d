namespace Wavecoach.Engine.UI.Widgets;

/// <summary>How a selectable shows hover, press and disabled states.</summary>
public enum Transition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
}
