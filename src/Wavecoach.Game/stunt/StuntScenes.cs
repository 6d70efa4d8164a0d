namespace Wavecoach.Game.Scenes;

/// <summary>How a stunt level is loaded: the sky scene first, as the active scene, with the drive beside it.</summary>
public static class StuntScenes
{
    public const string SkyName = GameController.StuntSkyboxScene;

    /// <summary>The scenes of a stunt level, in load order.</summary>
    public static readonly string[] LevelScenes = [SkyName, GameplayScene.Name];

    /// <summary>Loads the selected stunt level.</summary>
    public static void LoadLevel() => SceneLoader.LoadMultiScenes(0, LevelScenes);
}
