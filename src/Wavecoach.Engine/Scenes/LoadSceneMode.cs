namespace Wavecoach.Engine.Scenes;

/// <summary>Whether a load replaces the loaded scenes or joins them.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (except the one kept across loads) first.</summary>
    Single = 0,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive = 1,
}
