using Kelcore;

namespace Wavecoach.Game.Content;

/// <summary>A stat upgrade of the catalogue, and what every other item has too.</summary>
/// <param name="Id">The item's key: its ownership is kept under it, as a preference and in the data store.</param>
/// <param name="Currency">"cash" or "gems".</param>
/// <param name="Price">What it costs; the first item of each list costs 0.</param>
/// <param name="Influence">What it adds to the bus's stats.</param>
public sealed record CatalogueItemInfo(string Id, string Currency, int Price, CustomizationInfluence? Influence = null);
