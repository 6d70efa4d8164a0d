/*
 * Holds the paint list that ColorCustomizer uses uncopied; saved paint choices are indexes into
 * it.
 */
namespace Kelcore;

public sealed class ColorCustomizeData
{
    public List<ColorCustomizeItem> Colors = [];
}
