namespace Orl;

/// <summary>
/// The opponents a player can be drawn against: six names for each country, in a fixed order, so a stored country and
/// index always name the same rival on the matchmaking panel, the race strip and the result screen.
/// </summary>
public static class OpponentDatabase
{
    public const int NamesPerCountry = 6;

    private static readonly string[][] Table =
    [
        ["Liam", "Noah", "Emma", "Sophia", "Amelia", "Benjamin"],
        ["Oliver", "Thomas", "Isla", "Isabella", "Oscar", "Lily"],
        ["Moeen", "Ghulam", "Shamsher", "Jamiruddin", "Abdul", "Tareqe"],
        ["Aarav", "Vihaan", "Aditya", "Arjun", "Aryan", "Reyansh"],
        ["Haseeb", "Arqam", "Talha", "Fahad", "Ibrahim", "Salman"],
        ["Liam", "Jackson", "Logan", "Lucas", "Noah", "Ethan"],
        ["Juhani", "Johannes", "Olavi", "Mikael", "Onni", "Benjamin"],
        ["Mohammed", "Omar", "Abdullah", "Sara", "Maryam", "Noor"],
        ["Dlamini", "Nkosi", "Ndlovu", "Mokoena", "Ngcobo", "Mkhize"],
        ["Sato", "Takahashi", "Tanaka", "Watanabe", "Yamamoto", "Nakamura"],
    ];

    /// <summary>The six names of <paramref name="country"/>, in index order.</summary>
    public static IReadOnlyList<string> Names(CountryName country) => Table[Countries.InRange((int)country)];

    /// <summary>
    /// The opponent stored as <paramref name="country"/> and <paramref name="index"/>. A number out of range (a hand-edited
    /// preference) falls back to the first entry of its list, so the screens still show a rival.
    /// </summary>
    public static string NameOf(int country, int index)
    {
        string[] names = Table[Countries.InRange(country)];
        return names[index is >= 0 and < NamesPerCountry ? index : 0];
    }
}
