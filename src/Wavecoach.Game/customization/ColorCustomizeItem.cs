namespace Kelcore;

/// <summary>A paint; a null <see cref="color"/> is the shown bus's factory paint.</summary>
public sealed class ColorCustomizeItem : CustomizeItem
{
    public Color? color;
}
