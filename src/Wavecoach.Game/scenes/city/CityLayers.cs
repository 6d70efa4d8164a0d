namespace Wavecoach.Game.Scenes;

/// <summary>
/// Layers of the city's scenery and how far the main camera draws each: small things fade out first, the
/// skyline stays. The minimap layer is flat and only the map camera draws it. Layer 9 is the player's bus
/// (<see cref="BridgeOpen.BusLayer"/>), so no scenery uses it. What the bus crashes into is on
/// <see cref="Obstacles"/> (the solid boxes of buildings, parked cars and the like), <see cref="Props"/> (the
/// knockable street furniture among the small things) or <see cref="Vehicles"/> (other vehicles); the road and
/// pavement surfaces stay on <see cref="Buildings"/>, so driving on them never counts as a knock. A knocked prop
/// tumbles on <see cref="KnockedProps"/>, which the bus passes through, and the bus's low bumpers, on
/// <see cref="Bumpers"/>, meet nothing but the standing props.
/// </summary>
public static class CityLayers
{
    public const int Buildings = 8, Trees = 10, Minimap = 11, Props = 12, Obstacles = 13, Vehicles = 14, KnockedProps = 15, Bumpers = 16;

    /// <summary>The layers whose objects hurt the bus on contact: never the road, the water or a zone's.</summary>
    public const int BusContactLayers = (1 << Obstacles) | (1 << Props) | (1 << Vehicles);

    /// <summary>
    /// What the chase camera will not look through: the ground, banks and walls (the default layer), the road and
    /// building surfaces and the solid obstacles. Props and trees are left out, or every lamp post would jolt it.
    /// </summary>
    public const int CameraObstacles = 1 | (1 << Buildings) | (1 << Obstacles);

    /// <summary>
    /// Heights of the map's flat world, far below the streets: the route's path lies over the map's picture of the
    /// city, and both under everything the main camera could see.
    /// </summary>
    public const float MapPathHeight = MinimapRouteLine.MapHeight, MapPictureHeight = MapPathHeight - 10f;

    public const float PropsDistance = 220f, TreesDistance = 420f;

    /// <summary>Cull distances for the main camera, one entry per layer.</summary>
    public static float[] CullDistances()
    {
        var distances = new float[32];
        distances[Props] = PropsDistance;
        distances[Trees] = TreesDistance;
        return distances;
    }

    /// <summary>Every layer but the minimap's.</summary>
    public const int MainCameraMask = ~(1 << Minimap);

    /// <summary>A camera looking at the city the way the player does: every layer but the map's, small things culled near.</summary>
    public static void SetUpMainCamera(Camera camera)
    {
        camera.CullingMask = MainCameraMask;
        camera.LayerCullDistances = CullDistances();
    }
}
