using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>The materials the city is drawn with; buildings get one per wall colour and window pattern.</summary>
internal sealed class CityPalette
{
    /// <summary>A storey, and the ground floor where it holds shops, in metres.</summary>
    public const float StoreyHeight = 3.2f, ShopHeight = 4.2f;

    /// <summary>Width of one shop unit along a façade.</summary>
    public const float ShopWidth = 6f;

    public readonly Material Road = new(Color.White, ProceduralTextures.LaneMarkings(), "Road");
    public readonly Material Junction = new(new Color(0.24f, 0.24f, 0.25f), name: "Junction");
    public readonly Material Crossing = new(Color.White, CityTextures.Zebra(), "Crossing");
    public readonly Material Pavement = new(Color.White, CityTextures.Paving(new Color(0.7f, 0.68f, 0.64f), 1), "Pavement");
    public readonly Material Kerb = new(new Color(0.78f, 0.77f, 0.74f), name: "Kerb");
    public readonly Material Ground = new(Color.White, CityTextures.Paving(new Color(0.62f, 0.6f, 0.56f), 2), "Ground");
    public readonly Material Grass = new(Color.White, CityTextures.Grass(), "Grass");
    public readonly Material Stone = new(Color.White, CityTextures.Stone(), "Stone");
    public readonly Material Concrete = new(new Color(0.66f, 0.66f, 0.64f), name: "Concrete");
    public readonly Material Roof = new(Color.White, CityTextures.Roof(), "Roof");
    public readonly Material Parapet = new(new Color(0.72f, 0.7f, 0.66f), name: "Parapet");
    private readonly Material[] shopfronts = [new(Color.White, CityTextures.Shopfront(0), "Shopfront 0"), new(Color.White, CityTextures.Shopfront(1), "Shopfront 1"), new(Color.White, CityTextures.Shopfront(2), "Shopfront 2"), new(Color.White, CityTextures.Shopfront(3), "Shopfront 3")];
    public readonly Material CarPark = new(new Color(0.34f, 0.34f, 0.36f), name: "Car Park");
    public readonly Material Glass = new(new Color(0.55f, 0.75f, 0.85f, 0.55f), name: "Glass") { RenderQueue = RenderQueue.Transparent };
    public readonly Material Metal = new(new Color(0.3f, 0.32f, 0.34f), name: "Metal");
    public readonly Material Painted = new(Color.White, name: "Painted");
    public readonly Material Leaves = new(Color.White, name: "Leaves");
    public readonly Material Gold = new(new Color(1f, 0.8f, 0.2f), name: "Coin");
    public readonly Material RiverBed = new(new Color(0.25f, 0.28f, 0.24f), name: "River bed");
    // The map reads like a street map: white roads on light grey, buildings a warm tan, parks green, the river blue.
    public readonly Material MapRoad = new(new Color(0.98f, 0.98f, 0.96f), name: "Map road") { Unlit = true };
    public readonly Material MapWater = new(new Color(0.3f, 0.55f, 0.85f), name: "Map water") { Unlit = true };
    public readonly Material MapGround = new(new Color(0.66f, 0.68f, 0.66f), name: "Map ground") { Unlit = true };
    public readonly Material MapBuilding = new(new Color(0.84f, 0.74f, 0.6f), name: "Map building") { Unlit = true };
    public readonly Material MapPark = new(new Color(0.47f, 0.72f, 0.42f), name: "Map park") { Unlit = true };

    public readonly Material Water = new(new Color(0.75f, 0.9f, 1f, 0.82f), ProceduralTextures.Water(), "Water")
    {
        RenderQueue = RenderQueue.Transparent,
        MainTextureScale = new Vector2(1f / 12f, 1f / 12f),
    };

    private readonly Dictionary<(string Wall, string Windows), Material> facades = [];
    private readonly Dictionary<string, Color> walls = [];
    private readonly Dictionary<string, WindowPatternInfo> windows = [];

    public CityPalette(BlocksFile blocks)
    {
        foreach (WallInfo wall in blocks.Walls)
            walls[wall.Id] = wall.Color;
        foreach (WindowPatternInfo pattern in blocks.Windows)
            windows[pattern.Id] = pattern;
    }

    public Color WallColor(string wall) => walls[wall];

    /// <summary>One of the shop signs, the same one for a building every time.</summary>
    public Material ShopfrontFor(string buildingId)
    {
        int hash = 17;
        foreach (char c in buildingId)
            hash = hash * 31 + c;
        return shopfronts[(hash & int.MaxValue) % shopfronts.Length];
    }

    public WindowPatternInfo Windows(string id) => windows[id];

    /// <summary>The façade of a wall colour with a window pattern: texture UVs are in tiles, so the material does not scale.</summary>
    public Material Facade(string wall, string windowPattern)
    {
        if (!facades.TryGetValue((wall, windowPattern), out Material? material))
        {
            WindowPatternInfo pattern = windows[windowPattern];
            int seed = pattern.Seed * 31 + wall.Length * 7 + wall[0];
            material = new Material(Color.White, ProceduralTextures.FacadeWindows(pattern.Columns, pattern.Rows, walls[wall], pattern.Glass, seed), $"Facade {wall} {windowPattern}");
            facades[(wall, windowPattern)] = material;
        }
        return material;
    }
}
