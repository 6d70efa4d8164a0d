namespace Wavecoach.Game.Scenes;

/// <summary>
/// The two lines that show the bus its way: the one on the road, flat like paint with arrows drifting toward the
/// stop, and the map's copy of it on the minimap layer. Both are off outside the route mode.
/// </summary>
internal static class GuidanceLineBuilder
{
    /// <summary>Name of the map's route line, for the map to find.</summary>
    public const string MinimapLineName = "Minimap Route Line";

    /// <summary>Length of road one arrow covers, in metres: over the 2 m wide line, an arrow with a gap after it.</summary>
    private const float ArrowTile = 3f;

    // Orange stands off the grey road, the green grass and the blue river alike; pale arrows read on it from afar.
    private static readonly Color Band = new(1f, 0.4f, 0.02f, 0.85f), Arrow = new(1f, 0.96f, 0.7f, 1f);
    private static readonly Color MapColor = new(1f, 0.45f, 0.05f);

    /// <summary>Gives <paramref name="navigator"/> its on-road line and builds the map's copy beside it.</summary>
    public static void Build(Navigator navigator)
    {
        var road = new GameObject("Guidance Line");
        LineRenderer line = road.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Ground;
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = ArrowTile;
        line.Texture = ProceduralTextures.Chevron(Arrow, Band);
        line.Width = 2f;
        road.AddComponent<GuidanceArrows>().line = line;
        road.AddComponent<TurnoffNavigation>();
        navigator.lineRenderer = line;

        var map = new GameObject(MinimapLineName) { Layer = CityLayers.Minimap };
        LineRenderer mapLine = map.AddComponent<LineRenderer>();
        mapLine.Alignment = LineAlignment.Ground;
        mapLine.Width = MinimapRouteLine.MapWidth;
        mapLine.StartColor = MapColor;
        mapLine.EndColor = MapColor;
        MinimapRouteLine copy = map.AddComponent<MinimapRouteLine>();
        copy.navigator = navigator;
        copy.line = mapLine;
        map.AddComponent<TurnoffNavigation>();
    }
}
