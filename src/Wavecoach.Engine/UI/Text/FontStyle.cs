/*
 * Selects normal or bold text; Normal, being zero, is the default.
 */
namespace Wavecoach.Engine.UI;

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
}
