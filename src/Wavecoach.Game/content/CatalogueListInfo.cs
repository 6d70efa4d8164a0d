namespace Wavecoach.Game.Content;

/// <summary>A stat-only list of the catalogue, such as "Engine" or "Fuel".</summary>
public sealed record CatalogueListInfo(string CustomizerID, CatalogueItemInfo[] Elements);
