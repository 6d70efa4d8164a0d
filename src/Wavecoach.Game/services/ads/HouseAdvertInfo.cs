/// <summary>One advert in <c>adverts.json</c>: what it says, its colour (red, green, blue from 0 to 1) and the drawing it shows.</summary>
public sealed record HouseAdvertInfo(string Title, string Line, float[] Tint, string Picture);
