using Kelcore;

namespace Wavecoach.Game.Content;

/// <summary>A bus of the catalogue; its influence's name is the bus's name.</summary>
public sealed record CatalogueBusInfo(string Id, string Currency, int Price, CustomizationInfluence Influence, BusBodyInfo Body);
