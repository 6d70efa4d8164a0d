namespace Wavecoach.Game.Scenes;

/// <summary>
/// How a stunt level is loaded: the sky scene first, as the active scene, with the drive beside it. A build without
/// a sky scene of its own gets a plain one here, so the courses are never flown in the dark.
/// </summary>
public static class StuntScenes
{
    public const string SkyName = GameController.StuntSkyboxScene;

    /// <summary>The scenes of a stunt level, in load order.</summary>
    public static readonly string[] LevelScenes = [SkyName, GameplayScene.Name];

    /// <summary>Registers a plain sky under <see cref="SkyName"/> unless the game has one.</summary>
    public static void EnsureSky()
    {
        if (!SceneManager.IsRegistered(SkyName))
            SceneManager.Register(SkyName, BuildPlainSky);
    }

    /// <summary>Loads the selected stunt level.</summary>
    public static void LoadLevel()
    {
        EnsureSky();
        SceneLoader.LoadMultiScenes(0, LevelScenes);
    }

    private static void BuildPlainSky(Scene scene)
    {
        RenderSettings.SkyTopColor = new Color(0.22f, 0.45f, 0.86f);
        RenderSettings.SkyHorizonColor = new Color(0.86f, 0.9f, 0.97f);
        RenderSettings.AmbientSkyColor = new Color(0.66f, 0.72f, 0.82f);
        RenderSettings.AmbientGroundColor = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.Fog = false;
        var sun = new GameObject("Stunt Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
    }
}
