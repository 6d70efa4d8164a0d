namespace Wavecoach.Game.Scenes;

/// <summary>
/// Layers of the city's scenery and how far the main camera draws each: small things fade out first, the
/// skyline stays. The minimap layer is flat and only the map camera draws it.
/// </summary>
public static class CityLayers
{
    public const int Buildings = 8, Props = 9, Trees = 10, Minimap = 11;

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
