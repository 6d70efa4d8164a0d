namespace Wavecoach.Game.Scenes;

/// <summary>
/// Brings the sky along when the drive is started on its own in the stunt mode (straight into "Gameplay" from the
/// command line); loaded the usual way, with the sky first, it has nothing to do.
/// </summary>
internal sealed class StuntSkyLink : Behaviour
{
    protected override void Awake()
    {
        if (SceneManager.IsRegistered(StuntScenes.SkyName) && SceneManager.GetSceneByName(StuntScenes.SkyName) is null
            && !SceneLoader.IsComing(StuntScenes.SkyName))
            SceneManager.LoadScene(StuntScenes.SkyName, LoadSceneMode.Additive);
        Destroy(GameObject);
    }
}
