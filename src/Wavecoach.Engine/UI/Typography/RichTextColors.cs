/*
 * Turns the value of a colour tag into a Color, returning false with a default colour when the
 * value is not recognised. TryParse strips one pair of matching quotes, then sends a value
 * starting with # to TryParseHex and looks up anything else in Named, ignoring case. Both routes
 * build a packed number with red in the top byte and alpha in the lowest, which FromRgba splits
 * into bytes.
 */
namespace Wavecoach.Engine.UI.Typography;

/// <summary>Colour values accepted by the <c>&lt;color=…&gt;</c> markup: names and #RGB[A] / #RRGGBB[AA].</summary>
internal static class RichTextColors
{
    private static readonly (string Name, uint Rgba)[] Named =
    [
        ("aqua", 0x00FFFFFF), ("black", 0x000000FF), ("blue", 0x0000FFFF), ("brown", 0xA52A2AFF),
        ("cyan", 0x00FFFFFF), ("darkblue", 0x0000A0FF), ("fuchsia", 0xFF00FFFF), ("green", 0x008000FF),
        ("grey", 0x808080FF), ("gray", 0x808080FF), ("lightblue", 0xADD8E6FF), ("lime", 0x00FF00FF),
        ("magenta", 0xFF00FFFF), ("maroon", 0x800000FF), ("navy", 0x000080FF), ("olive", 0x808000FF),
        ("orange", 0xFFA500FF), ("purple", 0x800080FF), ("red", 0xFF0000FF), ("silver", 0xC0C0C0FF),
        ("teal", 0x008080FF), ("white", 0xFFFFFFFF), ("yellow", 0xFFFF00FF),
    ];

    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        // The length check stops a lone quote from matching itself as both ends, which would make
        // the slice throw.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        color = default;
        if (value.Length > 0 && value[0] == '#')
            return TryParseHex(value[1..], out color);
        foreach (var (name, rgba) in Named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = FromRgba(rgba);
                return true;
            }
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        uint rgba = 0;
        foreach (char c in hex)
        {
            int digit = HexDigit(c);
            if (digit < 0)
                return false;
            // Beyond eight digits the earliest ones are shifted out, but the switch on length then
            // rejects the value.
            rgba = (rgba << 4) | (uint)digit;
        }
        switch (hex.Length)
        {
            case 3:
            case 4:
                uint r = (rgba >> (hex.Length == 4 ? 12 : 8)) & 0xF, g = (rgba >> (hex.Length == 4 ? 8 : 4)) & 0xF;
                uint b = (rgba >> (hex.Length == 4 ? 4 : 0)) & 0xF, a = hex.Length == 4 ? rgba & 0xF : 0xF;
                // Multiplying by 17 doubles a digit, 0x8 to 0x88, so F80 becomes 0xFF8800FF,
                // opaque because three digits carry no alpha.
                color = FromRgba((r * 17 << 24) | (g * 17 << 16) | (b * 17 << 8) | a * 17);
                return true;
            case 6:
                // Shifting six digits up frees the low byte for full alpha.
                color = FromRgba((rgba << 8) | 0xFF);
                return true;
            case 8:
                color = FromRgba(rgba);
                return true;
            default:
                return false;
        }
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static Color FromRgba(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
