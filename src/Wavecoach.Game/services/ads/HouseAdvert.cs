/// <summary>One of the game's own adverts: what it says, the colour it is drawn in and its drawing.</summary>
public sealed record HouseAdvert(string Title, string Line, Color Tint, HouseAdvertPicture Picture);
