/// <summary>The house adverts as <c>content/adverts.json</c> holds them.</summary>
public sealed record AdvertsFile(HouseAdvertInfo[] Adverts);
