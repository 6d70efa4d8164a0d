using System.Globalization;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The route's working parts over the city's scenery: a <see cref="BusStop"/> at every bay (sensor, spawn points,
/// number sign, marker), the route in driving order, the beacons that mark the target stop, the passenger templates
/// and the gameplay controller. The shelters and bay markings themselves are the city's.
/// </summary>
internal sealed class RouteBuilder
{
    /// <summary>A world sign this many metres wide per canvas unit: a 100-unit sign is 1 m across.</summary>
    private const float SignScale = 0.01f;

    private const float SignViewDistance = 150f;

    private static readonly Color BeaconTint = new(1f, 1f, 1f, 0.35f);

    private readonly CityContent city;
    private readonly Transform root;

    public RouteBuilder(CityContent city, Transform root)
    {
        this.city = city;
        this.root = root;
    }

    /// <summary>Builds every stop and the route over them; the stops, by id, in the order of the map file.</summary>
    public BusStop[] BuildStops()
    {
        var group = new GameObject("Route Stops", root);
        var stops = new BusStop[city.Stops.Stops.Length];
        Mesh signPost = PrimitiveMeshes.Cylinder(0.06f, 2.6f);
        var postPaint = new Material(new Color(0.2f, 0.22f, 0.25f), name: "Sign Post");
        for (int i = 0; i < stops.Length; i++)
            stops[i] = BuildStop(group.Transform, city.Stops.Stops[i], signPost, postPaint);
        return stops;
    }

    public RoutManager BuildRoute(BusStop[] stops)
    {
        var routeObject = new GameObject("RoutManager", root);
        routeObject.SetActive(false);
        RoutManager route = routeObject.AddComponent<RoutManager>();
        foreach (int id in city.Stops.Route1)
            route.Route1.Add(Array.Find(stops, s => s.stopId == id)!);
        routeObject.SetActive(true);
        return route;
    }

    /// <summary>One beacon per stop id (index = id − 1): a column of light over the bay the bus is sent to.</summary>
    public List<GameObject> BuildSequenceBeacons(BusStop[] stops)
    {
        var group = new GameObject("Stop Beacons", root);
        // A column of light standing on the bus's roof height, so a bus in the bay is not inside it.
        const float ColumnHeight = 40f, ColumnFoot = 5f;
        Mesh column = PrimitiveMeshes.Cylinder(1.2f, ColumnHeight);
        var beacons = new List<GameObject>(stops.Length);
        for (int id = 1; id <= stops.Length; id++)
        {
            BusStop stop = Array.Find(stops, s => s.stopId == id)!;
            var beacon = new GameObject($"Beacon {id}", group.Transform);
            beacon.Transform.Position = new Vector3(stop.location.X, stop.Transform.Position.Y + ColumnFoot + ColumnHeight * 0.5f, stop.location.Z);
            MeshRenderer renderer = beacon.AddComponent<MeshRenderer>();
            renderer.Mesh = column;
            renderer.Material = new Material(stop.StopColor * BeaconTint, name: $"Beacon {id}")
            {
                Unlit = true,
                RenderQueue = RenderQueue.Transparent,
            };
            beacon.SetActive(false);
            beacons.Add(beacon);
        }
        return beacons;
    }

    private static BusStop BuildStop(Transform parent, StopInfo info, Mesh signPost, Material postPaint)
    {
        BayInfo bay = info.Bay;
        GameObject stopObject = ParkingBay.Build(parent, $"BusStop {info.stopId}", bay);

        var spawnPoints = new PassengerSpawnPoint[info.passengerSpawnPoints.Length];
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            var spot = new GameObject($"PassengerSpawnPoint {i + 1}", stopObject.Transform);
            // Waiting passengers face the kerb, towards the bay.
            Vector3 at = info.passengerSpawnPoints[i];
            Vector3 towardBay = new Vector3(bay.Position.X, at.Y, bay.Position.Z) - at;
            spot.Transform.SetPositionAndRotation(at, LookRotationFlat(towardBay));
            spawnPoints[i] = new PassengerSpawnPoint { point = spot.Transform, action = PassengerAction.Idle };
        }

        BuildMarker(stopObject.Transform, info, signPost, postPaint);

        AudioSource voice = stopObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;

        BusStop stop = stopObject.AddComponent<BusStop>();
        stop.stopId = info.stopId;
        stop.StopColor = info.StopColor;
        stop.FixedNextStopID = info.FixedNextStopID;
        stop.passengerSpawnPoints = spawnPoints;
        stop.oneSide = info.oneSide;
        stop.distanceLimit = info.distanceLimit;
        stop.angleLimit = info.angleLimit;
        stopObject.SetActive(true);
        return stop;
    }

    /// <summary>
    /// The stop's marker ("pol"): a post at the head of the bay carrying the stop's number on its colour, shown
    /// while the bus is not standing in the bay.
    /// </summary>
    private static void BuildMarker(Transform stop, StopInfo info, Mesh signPost, Material postPaint)
    {
        var marker = new GameObject(BusStop.MarkerName, stop);
        // At the front end of the bay, on the kerb side (the bus's right, where the door opens).
        marker.Transform.LocalPosition = new Vector3(info.Bay.Size.X * 0.5f + 0.6f, 0f, info.Bay.Size.Y * 0.5f);
        var post = new GameObject("Post", marker.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        MeshRenderer postRenderer = post.AddComponent<MeshRenderer>();
        postRenderer.Mesh = signPost;
        postRenderer.Material = postPaint;

        var signObject = new GameObject("Sign", marker.Transform);
        signObject.AddComponent<RectTransform>().SizeDelta = new Vector2(90f, 90f);
        Canvas sign = signObject.AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        // Readable from a street's length away; beyond that its digits would be a few pixels of noise.
        sign.MaxViewDistance = SignViewDistance;
        signObject.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // Facing back down the bay, towards an arriving driver, and turned to whoever looks at it from then on.
        signObject.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        signObject.AddComponent<FaceTowardCamera>();
        signObject.Transform.LocalScale = new Vector3(SignScale, SignScale, SignScale);
        UiObjects.CreateImage("Colour", signObject.Transform, new Vector2(90f, 90f), info.StopColor, 14f).RaycastTarget = false;
        Text number = UiObjects.CreateLabel("Number", signObject.Transform, new Vector2(90f, 90f), info.stopId.ToString("0", CultureInfo.InvariantCulture), 56);
        number.Color = Color.White;
    }

    private static Quaternion LookRotationFlat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.Euler(0f, MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI), 0f);
    }
}
