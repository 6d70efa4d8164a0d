using Kelcore;

namespace Wavecoach.Game.Content;

/// <summary>A wheel set of the catalogue.</summary>
public sealed record CatalogueWheelInfo(string Id, string Currency, int Price, RimInfo Rim, CustomizationInfluence? Influence = null);
