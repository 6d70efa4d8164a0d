public static partial class KelTools
{
    /// <summary>The colour names <see cref="ParseColor"/> knows, matched exactly (case counts).</summary>
    public static readonly IReadOnlyDictionary<string, Color> m_colors = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["red"] = new Color(1f, 0f, 0f, 1f),
        ["green"] = new Color(0f, 1f, 0f, 1f),
        ["blue"] = new Color(0f, 0f, 1f, 1f),
        ["white"] = new Color(1f, 1f, 1f, 1f),
        ["black"] = new Color(0f, 0f, 0f, 1f),
        ["yellow"] = new Color(1f, 235f / 255f, 4f / 255f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f, 1f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["clear"] = new Color(0f, 0f, 0f, 0f),
    };

    /// <summary>The value of one hexadecimal digit; anything else counts as 0.</summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 0,
    };

    /// <summary>
    /// A named colour, or "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA"; anything else is opaque black, so a
    /// typo in data shows up on screen instead of failing the scene.
    /// </summary>
    public static Color ParseColor(string col)
    {
        if (m_colors.TryGetValue(col, out Color named))
            return named;
        if (!col.StartsWith('#'))
            return new Color(0f, 0f, 0f, 1f);
        switch (col.Length)
        {
            case 4:
            case 5:
                return new Color(
                    HexToDecimal(col[1]) / 15f,
                    HexToDecimal(col[2]) / 15f,
                    HexToDecimal(col[3]) / 15f,
                    col.Length == 5 ? HexToDecimal(col[4]) / 15f : 1f);
            case 7:
            case 9:
                return new Color(
                    HexByte(col, 1) / 255f,
                    HexByte(col, 3) / 255f,
                    HexByte(col, 5) / 255f,
                    col.Length == 9 ? HexByte(col, 7) / 255f : 1f);
            default:
                return new Color(0f, 0f, 0f, 1f);
        }
    }

    private static int HexByte(string text, int at) => HexToDecimal(text[at]) * 16 + HexToDecimal(text[at + 1]);
}
