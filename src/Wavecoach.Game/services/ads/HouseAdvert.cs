/// <summary>One of the game's own adverts: what it says and the colour it is drawn in.</summary>
public sealed record HouseAdvert(string Title, string Line, Color Tint, HouseAdvertPicture Picture)
{
    /// <summary>The adverts shown in turn, for the parts of the game itself.</summary>
    public static readonly HouseAdvert[] All =
    [
        new("Take the wheel in Race mode", "Beat the computer bus around the city and win the purse.", new Color(0.86f, 0.30f, 0.22f, 1f), HouseAdvertPicture.Race),
        new("Stunt courses in the sky", "Ramps, loops and gaps high above the clouds.", new Color(0.30f, 0.55f, 0.92f, 1f), HouseAdvertPicture.Stunt),
        new("New livery in the showroom", "Fresh paint, new wheels and a stronger engine for your bus.", new Color(0.95f, 0.66f, 0.18f, 1f), HouseAdvertPicture.Livery),
    ];
}
