namespace Orl;

/// <summary>The ten countries a player or an opponent races for; a value's name is the text of the country list.</summary>
public enum CountryName
{
    USA = 0,
    England = 1,
    Bangladesh = 2,
    India = 3,
    Pakistan = 4,
    Canada = 5,
    Finland = 6,
    UAE = 7,
    RSA = 8,
    Japan = 9,
}

/// <summary>The countries in value order, with their shown names.</summary>
public static class Countries
{
    public const int Count = 10;

    private static readonly string[] Names =
        ["USA", "England", "Bangladesh", "India", "Pakistan", "Canada", "Finland", "UAE", "RSA", "Japan"];

    /// <summary>
    /// The country a stored number stands for. A number outside the ten (hand-edited, or from another version) shows
    /// the first country; the stored value is the caller's to keep.
    /// </summary>
    public static int InRange(int country) => country is >= 0 and < Count ? country : 0;

    /// <summary>The country's name as the country list shows it.</summary>
    public static string NameOf(int country) => Names[InRange(country)];
}
