using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The drive: the player's bus at the city's start with its chase camera. It brings the city
/// ("Wavecoach_environment") along, loaded beside it.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static readonly Color BusPaint = new(0.98f, 0.76f, 0.1f);

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The start comes from the same checked content the city is built from; broken content builds nothing here either.
        CityContent? city = EnvironmentScene.LoadChecked();
        if (city is null)
            return;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
        camera.CullingMask = CityLayers.MainCameraMask;
        camera.LayerCullDistances = CityLayers.CullDistances();

        StartInfo start = city.Start;
        ShowcaseDriving driving = ShowcaseScene.BuildBus(new Material(BusPaint, name: "Bus Paint"), camera, start.Position, Quaternion.Euler(0f, start.Heading, 0f));
        driving.chase!.Enabled = true;
        driving.chase.SnapToTarget();

        if (SceneManager.GetSceneByName(EnvironmentScene.Name) is null)
        {
            EnvironmentScene.HandOver(city);
            SceneManager.LoadScene(EnvironmentScene.Name, LoadSceneMode.Additive);
        }
    }
}
