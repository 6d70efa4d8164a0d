namespace Wavecoach.Engine.UI.Widgets;

/// <summary>The sprites a selectable swaps onto its target image; a missing one keeps the normal sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled)
{
    /// <summary>Shown while selected for the keyboard and gamepad; the hovered sprite unless set.</summary>
    public Sprite? Selected { get; init; } = Highlighted;
}
