using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Brings the city along with the drive, asked for as the drive wakes rather than while it is built: a single load
/// builds beside the scenes it replaces, so a city loaded with the last drive is still there during the build and
/// gone by the time the new drive wakes. A city that stays (the drive loaded beside it) is kept.
/// </summary>
internal sealed class CityLink : Behaviour
{
    /// <summary>The city the drive was built from, handed to the city's build so it is not checked twice.</summary>
    [NonSerialized]
    public CityContent? City;

    protected override void Awake()
    {
        // A set that brings the city after the drive (the race's order) loads it itself.
        if (City is not null && SceneManager.GetSceneByName(EnvironmentScene.Name) is null && !SceneLoader.IsComing(EnvironmentScene.Name))
        {
            EnvironmentScene.HandOver(City);
            SceneManager.LoadScene(EnvironmentScene.Name, LoadSceneMode.Additive);
        }
        Destroy(GameObject);
    }
}
