using KelDataManagement;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The drive: the player's bus near the first stop of the route, the stops with their bays and waiting passengers,
/// the route in driving order and the chase camera. It brings the city ("Wavecoach_environment") along, loaded beside
/// it. Broken content builds nothing here and writes no save.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>How fast passengers walk to and from their seats, in metres a second.</summary>
    private const float PassengerWalkSpeed = 3f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static IEnumerator<float> Build(Scene scene)
    {
        // The start comes from the same checked content the city is built from.
        CityContent? city = EnvironmentScene.LoadChecked();
        if (city is null)
            yield break;
        // Started straight into the drive (a fresh data folder), the game plays the route.
        if (!PrefKeys.SelectedMode.Exists)
            PrefKeys.SelectedMode.Set((int)(GameLaunch.Mode is PlayMode.Race or PlayMode.Stunt ? GameLaunch.Mode : PlayMode.Route));
        bool race = PrefKeys.SelectedMode.Get() == (int)PlayMode.Race;
        bool stunt = PrefKeys.SelectedMode.Get() == (int)PlayMode.Stunt;
        // Started straight into the drive, the run's services are made here instead of at the consent screen.
        PersistentServices.Ensure();
        // The services wake at the end of this step, so the bus below is dressed from the choice the store read.
        yield return 0.1f;

        // A city loaded before the drive kept its own overview camera for want of one; the drive's replaces it.
        OverviewCamera.Retire();
        Camera camera = BuildCamera();
        var root = new GameObject("Route");
        var route = new RouteBuilder(city, root.Transform);
        // The stunt courses float in the sky: nothing of the route is built for them.
        BusStop[] stops = stunt ? [] : route.BuildStops();
        if (!stunt)
        {
            route.BuildRoute(stops);
            FuelStationBuilder.Build(city, root.Transform);
            BuildPassengerFactory(root.Transform);
        }

        var controllerObject = new GameObject("GameController", root.Transform);
        controllerObject.SetActive(false);
        GameController game = controllerObject.AddComponent<GameController>();
        game.LevelsInSequence = route.BuildSequenceBeacons(stops);
        game.cameraController = camera.GameObject.AddComponent<VehicleCameraController>();
        // The screen, with the controller's sounds; a stop hides the pause button while it exchanges passengers.
        GameplayUiBuilder ui = GameplayUiBuilder.Build(game);
        foreach (BusStop stop in stops)
            stop.pausebtn = ui.PauseButton;
        controllerObject.SetActive(true);

        StartInfo start = city.Start;
        BusController bus = PlayerBusBuilder.Build(game.cameraController, start.Position, Quaternion.Euler(0f, start.Heading, 0f));
        game.controller = bus;
        game.cameraController.SnapToTarget();
        MinimapBuilder.Build(ui.Hud.Transform, bus.Transform);
        if (race)
            RaceSceneBuilder.Build(city, ui, bus);
        if (stunt)
            StuntSceneBuilder.Build(ui, bus, camera);
        if (GameLaunch.Autopilot && race)
            bus.GameObject.AddComponent<RaceAutopilot>();
        else if (GameLaunch.Autopilot && stunt)
            bus.GameObject.AddComponent<StuntAutopilot>();
        else if (GameLaunch.Autopilot)
            bus.GameObject.AddComponent<RouteAutopilot>();

        if (!stunt)
            new GameObject("City Link").AddComponent<CityLink>().City = city;
    }

    private static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
        CityLayers.SetUpMainCamera(camera);
        return camera;
    }

    /// <summary>One template per kind of passenger, kept switched off; stops copy them at their spawn points.</summary>
    private static void BuildPassengerFactory(Transform root)
    {
        var factoryObject = new GameObject("ObjectFactory", root);
        var templates = new GameObject("Passenger Templates", factoryObject.Transform);
        templates.SetActive(false);
        var figures = new PassengerFigure();
        IReadOnlyList<PassengerTemplate> kinds = PassengerTemplate.All;
        var objects = new GameObject[kinds.Count];
        for (int i = 0; i < objects.Length; i++)
        {
            GameObject figure = figures.Build(kinds[i], "Passenger " + kinds[i].Name);
            figure.Transform.SetParent(templates.Transform, worldPositionStays: false);
            // Passengers walk at 3 m/s; the stride keeps up so their feet do not slide.
            figure.GetComponent<Animator>()!.Speed = PassengerWalkSpeed / PassengerFigure.WalkPace;
            figure.AddComponent<PassengerController>();
            objects[i] = figure;
        }
        factoryObject.AddComponent<ObjectFactory>().objects = objects;
    }
}
