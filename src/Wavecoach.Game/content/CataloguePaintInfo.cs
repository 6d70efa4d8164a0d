using Kelcore;

namespace Wavecoach.Game.Content;

/// <summary>A paint of the catalogue; no colour means the bus's factory paint.</summary>
public sealed record CataloguePaintInfo(string Id, string Currency, int Price, Color? Color = null, CustomizationInfluence? Influence = null);
