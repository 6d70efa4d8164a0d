using System.Globalization;

/// <summary>
/// The HUD's numbers as ready-made strings, so readouts that change every frame (the speedometer, each rider's fare
/// counting down) cost no garbage: each table is made whole the first time it is read. Values beyond a table are
/// formatted as they come, which only a fare far above any the city pays ever needs.
/// </summary>
public static class HudNumbers
{
    /// <summary>Whole numbers 0 to 999 with at least two digits ("00", "07", "140").</summary>
    public const int TwoDigitCount = 1000;

    /// <summary>Fares "$ 0" to "$ 4095": a stop pays half the straight distance in metres, and the city is smaller.</summary>
    public const int FareCount = 4096;

    private static string[]? twoDigits;
    private static string[]? fares;

    /// <summary><paramref name="value"/> rounded half away from zero, shown with at least two digits.</summary>
    public static string TwoDigits(float value)
    {
        float rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (float.IsNaN(rounded) || rounded < 0f || rounded >= TwoDigitCount)
            return rounded.ToString("00", CultureInfo.InvariantCulture);
        twoDigits ??= Table(TwoDigitCount, static i => i.ToString("00", CultureInfo.InvariantCulture));
        return twoDigits[(int)rounded];
    }

    /// <summary>A fare as the passenger list shows it, "$ {0}".</summary>
    public static string Fare(int value)
    {
        if (value < 0 || value >= FareCount)
            return string.Format(CultureInfo.InvariantCulture, "$ {0}", value);
        fares ??= Table(FareCount, static i => string.Format(CultureInfo.InvariantCulture, "$ {0}", i));
        return fares[value];
    }

    private static string[] Table(int count, Func<int, string> format)
    {
        var table = new string[count];
        for (int i = 0; i < count; i++)
            table[i] = format(i);
        return table;
    }
}
