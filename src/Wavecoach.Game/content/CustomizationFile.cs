using Kelcore;

namespace Wavecoach.Game.Content;

/// <summary><c>customization.json</c>: the showroom's buses, wheels, paints and stat upgrades, and the base stats.</summary>
/// <param name="DefualtVaules">A bus's stats before any item adds to them.</param>
/// <param name="Buses">The buses, the first "001"; each bus's influence names it.</param>
/// <param name="Wheels">The wheel sets, each drawn from its rim.</param>
/// <param name="Paints">The paints; the first has no colour: it stands for each bus's factory paint.</param>
/// <param name="SimpleData">The stat-only lists, at least "Engine" and "Fuel".</param>
public sealed record CustomizationFile(
    CustomizationInfluence DefualtVaules,
    CatalogueBusInfo[] Buses,
    CatalogueWheelInfo[] Wheels,
    CataloguePaintInfo[] Paints,
    CatalogueListInfo[] SimpleData);
