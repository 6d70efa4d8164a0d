namespace Wavecoach.Engine.UI.Widgets;

/// <summary>One entry of a drop-down list: its text and an optional picture (a flag, an icon).</summary>
[SharedByCopies]
public sealed record DropdownOption(string Text, Sprite? Image = null);
