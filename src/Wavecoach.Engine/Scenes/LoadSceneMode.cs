namespace Wavecoach.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (except the one kept across loads) first.</summary>
    Single = 0,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive = 1,
}
