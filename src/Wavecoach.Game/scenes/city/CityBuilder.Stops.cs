/*
 * Builds the bus stops, fuel stations and coins, each kind in one pass that Build runs as a single
 * step. Geometry reaches the scene in two ways. Repeated things (shelters, plates, coins) are
 * meshes modelled around their own origin, cached in fields and hung on many objects through
 * Shared. One-off geometry (forecourts, pumps, canopies) is gathered in world coordinates and goes
 * through Emit, which puts its object at the world origin. BuildBay, used by stops and stations
 * alike, mixes the two: it emits a quad in local coordinates and then restores its pose. Collision
 * mostly comes from separate simple boxes and spheres, not from the drawn meshes.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    private static readonly Color ShelterFrame = new(0.2f, 0.24f, 0.3f), CanopyWhite = new(0.94f, 0.94f, 0.92f), PumpRed = new(0.8f, 0.12f, 0.1f);

    private Mesh? shelterMesh, shelterGlassMesh, plateMesh, coinMesh;
    private Texture2D? bayTexture;

    /// <summary>
    /// Made on first use by whichever pass needs it first; all bays share this texture though each
    /// has its own material.
    /// </summary>
    private Texture2D BayTexture => bayTexture ??= CityTextures.BayMarking();

    /// <summary>
    /// Every stop's scenery: a shelter with its number plate on the pavement (or pontoon) and a marked bay. The stop's
    /// working parts (sensor, spawn points, sign) belong to the drive and are built with it.
    /// </summary>
    private void BuildStops()
    {
        Transform group = Group("Bus Stops");
        shelterMesh ??= ShelterFrameMesh();
        shelterGlassMesh ??= ShelterGlassMesh();
        plateMesh ??= PlateMesh();
        foreach (StopInfo stop in city.Stops.Stops)
        {
            // The marker must carry the bay's position and heading, because BuildBay lays its quad
            // out in the parent's frame.
            GameObject stopObject = Marker(group, $"Stop {stop.stopId}", stop.Bay.Position, stop.Bay.Heading);
            Transform t = stopObject.Transform;
            BuildBay(t, stop.Bay);

            GameObject shelter = Marker(t, "Shelter", stop.Shelter.Position, stop.Shelter.Heading);
            Shared(shelter.Transform, "Frame", shelterMesh, palette.Painted, CityLayers.Props);
            Shared(shelter.Transform, "Glass", shelterGlassMesh, palette.Glass, CityLayers.Props);
            // BoxZone takes a world position, hence the shelter's transform in the sum. The box
            // stands 0 to 2.4 m high near the back pane and is the shelter's only collider; it is
            // on Obstacles, so touching it counts as a bus contact.
            BoxZone(shelter.Transform, "Shelter Wall", shelter.Transform.Position + shelter.Transform.Right * 0.8f + Vector3.UnitY * 1.2f, new Vector3(0.2f, 2.4f, 5f), trigger: false, stop.Shelter.Heading, CityLayers.Obstacles);
            // The texture carries the stop's id and colour, so the material can't be shared as the
            // plate mesh is.
            var plate = new Material(Color.White, CityTextures.NumberPlate(stop.stopId, stop.StopColor), $"Stop {stop.stopId} Plate");
            GameObject plateObject = Shared(shelter.Transform, "Number Plate", plateMesh, plate, CityLayers.Props);
            // Same X and Z as the plate post in ShelterFrameMesh, whose top is at 1.6 + 1.6 = 3.2
            // m; move the two together.
            plateObject.Transform.LocalPosition = new Vector3(0.1f, 3.05f, 2.9f);

        }
    }

    /// <summary>A marked bay, with its own material so it scrolls on its own.</summary>
    private void BuildBay(Transform parent, BayInfo bay)
    {
        var marking = new MeshBuilder();
        Vector2 half = bay.Size * 0.5f;
        float y = bay.Position.Y + RoadLift + 0.02f;
        // V runs to length over width so the texture keeps its proportions: a bay 4 wide and 12
        // long repeats it three times.
        marking.AddQuad(new(-half.X, 0f, -half.Y), new(-half.X, 0f, half.Y), new(half.X, 0f, half.Y), new(half.X, 0f, -half.Y), Vector2.Zero, new Vector2(1f, bay.Size.Y / bay.Size.X));
        var material = new Material(Color.White, BayTexture, "Bay Marking") { RenderQueue = RenderQueue.Transparent };
        GameObject? markingObject = Emit(parent, "Bay Marking", marking, material, CityLayers.Props);
        if (markingObject is not null)
        {
            // Emit has just reset the object to the world origin, which would leave this local
            // quad there. The local pose brings it back under the bay's marker, RoadLift + 0.02 =
            // 0.04 m up, clear of the road surface at 0.02.
            markingObject.Transform.LocalRotation = Quaternion.Identity;
            markingObject.Transform.LocalPosition = new Vector3(0f, y - bay.Position.Y, 0f);
            markingObject.AddComponent<ParkingSpotOffset>().parkingMaterial = material;
        }
    }

    /// <summary>
    /// Unlike Emit, leaves the object at its parent's pose and adds no collider, so callers move it
    /// or add a zone themselves. MeshCount rises per renderer, not per distinct mesh.
    /// </summary>
    private GameObject Shared(Transform parent, string name, Mesh mesh, Material material, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        MeshCount++;
        return go;
    }

    /// <summary>The shelter, in its own frame: open towards -X (the road), 5 m long along Z, with a bench and a plate post.</summary>
    private static Mesh ShelterFrameMesh()
    {
        var m = new MeshBuilder { Tint = ShelterFrame };
        m.AddBox(new Vector3(0f, 2.55f, 0f), new Vector3(2f, 0.15f, 5.2f));
        // Index 0 and 1 are the back posts (+X), 2 and 3 the road side; even ones stand at +Z, odd
        // at -Z.
        for (int i = 0; i < 4; i++)
            m.AddBox(new Vector3(i < 2 ? 0.85f : -0.85f, 1.25f, i % 2 == 0 ? 2.45f : -2.45f), new Vector3(0.1f, 2.5f, 0.1f));
        m.Tint = Wood;
        m.AddBox(new Vector3(0.45f, 0.45f, 0f), new Vector3(0.45f, 0.08f, 3.6f));
        m.Tint = LampGrey;
        m.AddBox(new Vector3(0.1f, 1.6f, 2.9f), new Vector3(0.1f, 3.2f, 0.1f));
        m.Tint = Color.White;
        return m.Build("Shelter");
    }

    /// <summary>
    /// A mesh apart from the frame because it takes the glass material. It has a back pane and one
    /// at the +Z end; the road side and the -Z end stay open.
    /// </summary>
    private static Mesh ShelterGlassMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0.85f, 1.35f, 0f), new Vector3(0.04f, 2.1f, 4.8f));
        m.AddBox(new Vector3(0f, 1.35f, 2.45f), new Vector3(1.6f, 2.1f, 0.04f));
        return m.Build("Shelter Glass");
    }

    /// <summary>A plate readable from both directions along the pavement.</summary>
    private static Mesh PlateMesh()
    {
        var m = new MeshBuilder();
        m.AddFace(new Vector3(0f, 0f, 0.03f), Vector3.UnitZ, Vector3.UnitY, 1.2f, 0.6f, Vector2.Zero, Vector2.One);
        m.AddFace(new Vector3(0f, 0f, -0.03f), -Vector3.UnitZ, Vector3.UnitY, 1.2f, 0.6f, Vector2.Zero, Vector2.One);
        return m.Build("Plate");
    }

    /// <summary>A forecourt level with the road, an island of pumps, a canopy on pillars and a small shop.</summary>
    private void BuildFuelStations()
    {
        Transform group = Group("Fuel Stations");
        // One buffer serves all stations, so only the first pillarCount entries belong to the
        // current one.
        Span<Vector3> pillars = stackalloc Vector3[4];
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            GameObject stationObject = Marker(group, $"FuelStation {station.Id}", station.Bay.Position, station.Bay.Heading);
            Transform t = stationObject.Transform;
            var apron = new MeshBuilder();
            // Lifted 0.005 more than the road ribbon, so the two don't flicker where they overlap,
            // yet still below the bay marking.
            Vector3 c = station.Forecourt.Centre + Vector3.UnitY * (RoadLift + 0.005f);
            Vector2 half = station.Forecourt.Size * 0.5f;
            apron.AddQuad(new(c.X - half.X, c.Y, c.Z - half.Y), new(c.X - half.X, c.Y, c.Z + half.Y), new(c.X + half.X, c.Y, c.Z + half.Y), new(c.X + half.X, c.Y, c.Z - half.Y), Vector2.Zero, station.Forecourt.Size / 4f);
            // Collides on Buildings, which is not a bus contact layer, so driving over it is no
            // knock.
            Emit(t, $"Forecourt {station.Id}", apron, palette.Concrete, CityLayers.Buildings, collide: true);

            var kit = new MeshBuilder();
            Vector2 along = CityGeometry.Forward(station.Bay.Heading);
            foreach (Vector3 pump in station.Pumps)
            {
                kit.Tint = CanopyWhite;
                kit.AddBox(pump + Vector3.UnitY * 0.1f, new Vector3(FuelStationInfo.PumpIslandSize, 0.2f, FuelStationInfo.PumpIslandSize), station.Bay.Heading);
                kit.Tint = PumpRed;
                kit.AddBox(pump + Vector3.UnitY * 1.0f, new Vector3(0.6f, 1.6f, 0.9f), station.Bay.Heading);
                // The kit is emitted without a collider, so pumps and pillars get boxes of their
                // own. This one is 0.2 m larger each way than the drawn pump.
                BoxZone(t, "Pump", pump + Vector3.UnitY * 0.9f, new Vector3(0.8f, 1.8f, 1.1f), trigger: false, station.Bay.Heading, CityLayers.Obstacles);
            }
            BoxInfo canopy = station.Canopy;
            kit.Tint = CanopyWhite;
            kit.AddBox(canopy.Position, canopy.Size, 0f, 0f, bottom: true);
            kit.Tint = PumpRed;
            // Half the canopy's height plus half the band's 0.4 rests the band exactly on top.
            kit.AddBox(canopy.Position + Vector3.UnitY * (canopy.Size.Y * 0.5f + 0.2f), new Vector3(canopy.Size.X + 0.1f, 0.4f, canopy.Size.Z + 0.1f));
            kit.Tint = CanopyWhite;
            int pillarCount = station.CanopyPillars(pillars);
            var pillarSize = new Vector3(FuelStationInfo.PillarSize, canopy.Position.Y, FuelStationInfo.PillarSize);
            for (int i = 0; i < pillarCount; i++)
            {
                kit.AddBox(pillars[i], pillarSize);
                BoxZone(t, "Canopy Pillar", pillars[i], pillarSize, trigger: false, layer: CityLayers.Obstacles);
            }
            kit.Tint = Color.White;
            Emit(t, $"Station {station.Id}", kit, palette.Painted, CityLayers.Props);
            BuildBay(t, station.Bay);
        }
    }

    private void BuildCoins()
    {
        Transform group = Group("Coins");
        coinMesh ??= CoinMesh();
        foreach (CoinInfo coin in city.Coins.Coins)
        {
            GameObject go = Shared(group, $"Coin {coin.Id}", coinMesh, palette.Gold, CityLayers.Props);
            go.Transform.Position = coin.Position;
            SphereCollider zone = go.AddComponent<SphereCollider>();
            // Wider than the drawn disc's 0.5 radius, so a near miss still touches the trigger.
            zone.Radius = 0.8f;
            zone.IsTrigger = true;
        }
    }

    /// <summary>An upright disc facing along X.</summary>
    private static Mesh CoinMesh()
    {
        var m = new MeshBuilder();
        const int segments = 12;
        for (int side = -1; side <= 1; side += 2)
        {
            int centre = m.AddVertex(new Vector3(side * 0.06f, 0f, 0f), Vector3.UnitX * side, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                int p0 = m.AddVertex(new Vector3(side * 0.06f, MathF.Sin(a0) * 0.5f, MathF.Cos(a0) * 0.5f), Vector3.UnitX * side, Vector2.Zero);
                int p1 = m.AddVertex(new Vector3(side * 0.06f, MathF.Sin(a1) * 0.5f, MathF.Cos(a1) * 0.5f), Vector3.UnitX * side, Vector2.One);
                // The X of this cross product tells which way p0 to p1 turns. With 12 segments of
                // 30 degrees it is 0.25 * -sin 30 = -0.125, so the -X face keeps the order and the
                // +X face swaps it, winding both consistently with their outward normals.
                Vector3 n = Vector3.Cross(new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * 0.5f, new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * 0.5f);
                if (Vector3.Dot(n, Vector3.UnitX * side) > 0f)
                    m.AddTriangle(centre, p0, p1);
                else
                    m.AddTriangle(centre, p1, p0);
            }
        }
        return m.Build("Coin");
    }
}
