using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The live picture behind the main menu: the city around one bus stop with a bus waiting at it, a few passengers
/// at the shelter, and a camera drifting slowly to and fro on the road side. Only the roads, blocks, parks and props
/// within <see cref="Radius"/> of the stop are built, through the city's own builder, so the menu loads in a moment
/// and draws cheaply. Broken city content leaves the bus on an open square under the sky.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>How far from the stop the city is built, in metres.</summary>
    public const float Radius = 150f;

    public const string BusName = "Menu Bus";


    public static void Build()
    {
        BuildSky();
        CityContent? city = EnvironmentScene.LoadChecked();
        StopInfo? stop = city is null ? null : PickStop(city);
        Vector3 bay = stop?.Bay.Position ?? Vector3.Zero;
        float heading = stop?.Bay.Heading ?? 0f;
        if (city is not null && stop is not null)
        {
            var root = new GameObject("Menu City");
            IEnumerator<float> build = new CityBuilder(Around(city, new Vector2(bay.X, bay.Z)), root.Transform).Build();
            while (build.MoveNext())
            {
            }
        }
        else
        {
            MeshRenderer square = new GameObject("Menu Square").AddComponent<MeshRenderer>();
            square.Mesh = PrimitiveMeshes.Plane(200f, 200f);
            square.Material = new Material(new Color(0.55f, 0.56f, 0.55f));
        }

        Quaternion facing = CityLines.Heading(heading);
        Transform bus = BuildBus(bay + Vector3.UnitY * 0.35f, facing);
        BuildShade(bay, facing);
        // The road lies on the side of the bay away from the shelter: the camera keeps to it, clear of the houses.
        Vector3 away = stop is null ? -bus.Right : Flat(bay - stop.Shelter.Position);
        if (away.LengthSquared() < 0.01f)
            away = -bus.Right;
        if (stop is not null)
            BuildPassengers(stop);
        BuildCamera(bus.Position, Vector3.Normalize(away));
    }

    /// <summary>The first stop of the route on land, where the player's day begins; else the first on land.</summary>
    internal static StopInfo? PickStop(CityContent city)
    {
        foreach (int id in city.Stops.Route1)
        {
            if (city.FindStop(id) is { River: false } first)
                return first;
        }
        return Array.Find(city.Stops.Stops, s => !s.River) ?? (city.Stops.Stops.Length > 0 ? city.Stops.Stops[0] : null);
    }

    /// <summary>The part of <paramref name="city"/> within <see cref="Radius"/> of <paramref name="centre"/> (x, z).</summary>
    internal static CityContent Around(CityContent city, Vector2 centre)
    {
        bool Near(Vector3 p) => Vector2.DistanceSquared(new Vector2(p.X, p.Z), centre) <= Radius * Radius;
        bool NearBox(Vector2 min, Vector2 max) => Vector2.DistanceSquared(Vector2.Clamp(centre, min, max), centre) <= Radius * Radius;
        PropInfo[] Props(PropInfo[] all) => Array.FindAll(all, p => Near(p.Position));

        return new CityContent
        {
            Roads = new RoadsFile(Array.FindAll(city.Roads.Roads, r => RoadNear(r.Points, centre))),
            River = city.River,
            Blocks = city.Blocks with
            {
                Blocks = Array.FindAll(city.Blocks.Blocks, b => NearBox(b.Min, b.Max)),
                Landmarks = Array.FindAll(city.Blocks.Landmarks, l => NearBox(l.Centre - l.Size * 0.5f, l.Centre + l.Size * 0.5f)),
            },
            Parks = new ParksFile(Array.FindAll(city.Parks.Parks, p => NearBox(p.Min, p.Max)),
                Array.FindAll(city.Parks.Trees, t => Near(t.Position)), Props(city.Parks.Benches)),
            Props = new PropsFile(Props(city.Props.Lamps), Props(city.Props.TrafficLights), Props(city.Props.Bins), Props(city.Props.ParkedCars)),
            Stops = city.Stops with { Stops = Array.FindAll(city.Stops.Stops, s => Near(s.Bay.Position)) },
            Fuel = new FuelFile([]),
            Coins = new CoinsFile([]),
            Start = city.Start,
        };
    }

    private static bool RoadNear(Vector3[] points, Vector2 centre)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = i + 1 < points.Length ? new Vector2(points[i + 1].X, points[i + 1].Z) : a;
            Vector2 ab = b - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(centre - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(a + ab * t, centre) <= Radius * Radius)
                return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Transform BuildBus(Vector3 position, Quaternion rotation)
    {
        var busObject = new GameObject(BusName);
        busObject.Transform.Position = position;
        busObject.Transform.Rotation = rotation;
        // The player's own bus, as last chosen in the showroom, waits at the stop.
        CustomizationController customization = ChosenBus.Restore(busObject, out BusBodyInfo look);
        VehicleController bus = VehiclePresets.Bus(busObject, look);
        // A picture, not a vehicle: it stands at the stop whatever the physics would make of it.
        if (busObject.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        BusModelParts model = BusModel.Build(bus, look, new Material(ChosenBus.Paint(customization), name: "Bus Paint"),
            new Material(look.Trim, name: "Bus Trim"), new Material(Color.White, name: "Bus Rims"));
        ChosenBus.Dress(customization, model);
        model.FrontLights.SetActive(true);
        return busObject.Transform;
    }

    private static void BuildShade(Vector3 bay, Quaternion facing)
    {
        MeshRenderer shade = new GameObject("Bus Shade").AddComponent<MeshRenderer>();
        shade.Mesh = PrimitiveMeshes.Plane(3.1f, 12.6f);
        shade.Material = new Material(new Color(0f, 0f, 0f, 0.38f), name: "Bus Shade") { RenderQueue = RenderQueue.Transparent };
        // Just over the bay's marking, which lies a few centimetres over the road.
        shade.Transform.Position = bay + Vector3.UnitY * 0.07f;
        shade.Transform.Rotation = facing;
    }

    private static void BuildPassengers(StopInfo stop)
    {
        var figures = new PassengerFigure();
        IReadOnlyList<PassengerTemplate> kinds = PassengerTemplate.All;
        Vector3[] spots = stop.passengerSpawnPoints;
        int count = Math.Min(3, Math.Min(spots.Length, kinds.Count));
        for (int i = 0; i < count; i++)
        {
            Transform figure = figures.Build(kinds[i], "Waiting " + kinds[i].Name).Transform;
            figure.Position = spots[i];
            figure.LookAt(new Vector3(stop.Bay.Position.X, spots[i].Y, stop.Bay.Position.Z));
        }
    }

    private static void BuildCamera(Vector3 target, Vector3 roadSide)
    {
        var cameraObject = new GameObject("Menu Camera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = Radius * 1.6f;
        camera.FieldOfView = 50f;
        CityLayers.SetUpMainCamera(camera);
        MenuCameraDrift drift = cameraObject.AddComponent<MenuCameraDrift>();
        drift.target = target + Vector3.UnitY * 1.2f;
        drift.roadSide = roadSide;
        drift.Place(0f);
    }

    private static void BuildSky()
    {
        RenderSettings.SkyTopColor = new Color(0.32f, 0.55f, 0.88f);
        RenderSettings.SkyHorizonColor = new Color(0.8f, 0.86f, 0.92f);
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.68f, 0.76f);
        RenderSettings.AmbientGroundColor = new Color(0.38f, 0.36f, 0.32f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.78f, 0.85f, 0.92f);
        RenderSettings.FogStartDistance = 90f;
        RenderSettings.FogEndDistance = Radius * 1.6f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        // The sun's shadow map halves the menu's frame rate on the software renderer: the bus gets a soft patch of
        // shade of its own instead.
        light.Shadows = LightShadows.None;
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Quaternion.Euler(45f, -30f, 0f);
    }
}
