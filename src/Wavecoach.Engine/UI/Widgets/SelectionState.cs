namespace Wavecoach.Engine.UI.Widgets;

/// <summary>The state a <see cref="Selectable"/> shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal = 0,
    /// <summary>The pointer is over it.</summary>
    Highlighted = 1,
    /// <summary>Held down by the pointer.</summary>
    Pressed = 2,
    /// <summary>Not interactable, or switched off.</summary>
    Disabled = 3,
    /// <summary>Chosen for the keyboard and gamepad, and the pointer not over it.</summary>
    Selected = 4,
}
