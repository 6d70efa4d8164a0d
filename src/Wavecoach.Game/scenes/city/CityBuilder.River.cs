using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    /// <summary>The city's ground, x and z, in metres; the river cuts across it.</summary>
    public const float GroundHalfWidth = 800f, GroundHalfDepth = 560f;

    private const float SlabDepth = 2f, WallThickness = 1.2f;

    /// <summary>Height of the stone parapet along the quays, above the bank.</summary>
    private const float QuayParapetHeight = 1.2f;

    /// <summary>
    /// Height above the ground that the city's edges stop a vehicle to. The bus's body rides high on its wheels (its
    /// underside is about 1.1 m up), so a parapet collider only as tall as the stone would meet it at its very edge and
    /// lift it over; the quay's collider stands as tall as a railing would.
    /// </summary>
    private const float EdgeGuardHeight = 3.5f;

    /// <summary>Width of the gap left in the parapet for a pontoon's gangway: room for people, not for a bus.</summary>
    private const float GangwayGap = 2.4f;

    private float WaterLevel => city.River.River.WaterLevel;

    private float BedLevel => city.River.River.BedLevel;

    private float RiverHalf => city.River.River.Width * 0.5f;

    private float RiverZ => city.River.River.CentreLine[0].Z;

    /// <summary>The banks are slabs with the slipways cut out of them; beyond the city, open country.</summary>
    private void BuildGround()
    {
        Transform group = Group("Ground");
        var banks = new List<Rect>
        {
            new(-GroundHalfWidth, RiverZ + RiverHalf, GroundHalfWidth, GroundHalfDepth),
            new(-GroundHalfWidth, -GroundHalfDepth, GroundHalfWidth, RiverZ - RiverHalf),
        };
        foreach (StripInfo slipway in city.River.Slipways)
            banks = Rect.Subtract(banks, SlipwayCut(slipway));
        var top = new MeshBuilder();
        foreach (Rect r in banks)
        {
            top.AddQuad(new(r.MinX, 0f, r.MinZ), new(r.MinX, 0f, r.MaxZ), new(r.MaxX, 0f, r.MaxZ), new(r.MaxX, 0f, r.MinZ),
                new Vector2(r.MinX, r.MinZ) / 3f, new Vector2(r.MaxX, r.MaxZ) / 3f);
            BoxZone(group, "Ground Slab", new Vector3(r.CentreX, -SlabDepth * 0.5f, r.CentreZ), new Vector3(r.Width, SlabDepth, r.Depth), trigger: false);
        }
        Emit(group, "Ground", top, palette.Ground);

        const float country = 2500f;
        var outside = Rect.Subtract([new Rect(-country, -country, country, country)], new Rect(-GroundHalfWidth, -GroundHalfDepth, GroundHalfWidth, GroundHalfDepth));
        var fields = new MeshBuilder();
        foreach (Rect r in outside)
        {
            fields.AddQuad(new(r.MinX, -0.02f, r.MinZ), new(r.MinX, -0.02f, r.MaxZ), new(r.MaxX, -0.02f, r.MaxZ), new(r.MaxX, -0.02f, r.MinZ),
                new Vector2(r.MinX, r.MinZ) / 8f, new Vector2(r.MaxX, r.MaxZ) / 8f);
            BoxZone(group, "Country Slab", new Vector3(r.CentreX, -SlabDepth * 0.5f - 0.02f, r.CentreZ), new Vector3(r.Width, SlabDepth, r.Depth), trigger: false);
        }
        Emit(group, "Country", fields, palette.Grass);
        BuildCityWall(group);
    }

    /// <summary>A wall round the city's ground, across the river's ends too, so no vehicle drives or floats out of the map.</summary>
    private void BuildCityWall(Transform group)
    {
        var wall = new MeshBuilder();
        float bottom = BedLevel, height = EdgeGuardHeight - BedLevel;
        float y = bottom + height * 0.5f;
        float half = WallThickness * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var alongX = new Vector3(0f, y, side * (GroundHalfDepth + half));
            var sizeX = new Vector3(GroundHalfWidth * 2f + WallThickness * 2f, height, WallThickness);
            var alongZ = new Vector3(side * (GroundHalfWidth + half), y, 0f);
            var sizeZ = new Vector3(WallThickness, height, GroundHalfDepth * 2f);
            wall.AddBox(alongX, sizeX, 0f, 2.5f);
            wall.AddBox(alongZ, sizeZ, 0f, 2.5f);
            BoxZone(group, "City Wall", alongX, sizeX, trigger: false);
            BoxZone(group, "City Wall", alongZ, sizeZ, trigger: false);
        }
        Emit(group, "City Wall", wall, palette.Stone);
    }

    private static Rect SlipwayCut(StripInfo slipway)
    {
        // From the road's edge down: the road itself keeps its ground.
        Vector3 a = slipway.Points[^2], b = slipway.Points[^1];
        float half = slipway.Width * 0.5f;
        return new Rect(MathF.Min(a.X, b.X) - half, MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X) + half, MathF.Max(a.Z, b.Z));
    }

    private void BuildRiver()
    {
        Transform group = Group("River");
        float length = GroundHalfWidth * 2f;

        var water = new GameObject("River Water") { Tag = "Water" };
        water.Transform.SetParent(group, worldPositionStays: false);
        water.Transform.Position = new Vector3(0f, WaterLevel, RiverZ);
        WaterSurface surface = water.AddComponent<WaterSurface>();
        surface.Size = new Vector2(length, RiverHalf * 2f);
        // The trigger marks the water volume for whatever asks "am I in the river?".
        BoxCollider volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(length, WaterLevel - BedLevel, RiverHalf * 2f);
        volume.Center = new Vector3(0f, (BedLevel - WaterLevel) * 0.5f, 0f);
        volume.IsTrigger = true;
        var sheet = new MeshBuilder();
        sheet.AddQuad(new(-length * 0.5f, 0f, -RiverHalf), new(-length * 0.5f, 0f, RiverHalf), new(length * 0.5f, 0f, RiverHalf), new(length * 0.5f, 0f, -RiverHalf),
            Vector2.Zero, new Vector2(length, RiverHalf * 2f));
        Mesh sheetMesh = sheet.Build("River Surface");
        MeshRenderer renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = sheetMesh;
        renderer.Material = palette.Water;
        MeshCount++;

        var bed = new MeshBuilder();
        bed.AddBox(new Vector3(0f, BedLevel - 0.5f, RiverZ), new Vector3(length, 1f, RiverHalf * 2f), 0f, 10f);
        Emit(group, "River Bed", bed, palette.RiverBed);
        BoxZone(group, "River Floor", new Vector3(0f, BedLevel - 0.5f, RiverZ), new Vector3(length, 1f, RiverHalf * 2f), trigger: false);

        BuildQuayWalls(group, length);
        BuildSlipways(group);
        BuildPontoons(group);
        BuildShallows(group);
        BuildGate(group);
    }

    /// <summary>Hull scraped on shallows, each time the bus drives in among the rocks.</summary>
    public const float ShallowsDamage = 15f;

    /// <summary>
    /// Rocks off the channel: a few boulders breaking the surface, solid where they stand, and round them a zone of
    /// rock just under the water that scrapes the hull of a bus steered in among them.
    /// </summary>
    private void BuildShallows(Transform group)
    {
        var rocks = new MeshBuilder { Tint = new Color(0.5f, 0.48f, 0.44f) };
        foreach (ShallowInfo shallow in city.River.Shallows)
        {
            Vector3 at = shallow.Position;
            float r = shallow.Radius;
            // A big boulder and two smaller ones leaning on it, standing well out of the water so a driver sees them
            // from a channel's width away.
            rocks.AddBlob(at + new Vector3(0f, 0.3f, 0f), new Vector3(r * 0.7f, 1.9f, r * 0.55f));
            rocks.AddBlob(at + new Vector3(r * 0.6f, 0f, r * 0.3f), new Vector3(r * 0.4f, 1.1f, r * 0.35f));
            rocks.AddBlob(at + new Vector3(-r * 0.5f, -0.1f, -r * 0.35f), new Vector3(r * 0.35f, 0.9f, r * 0.4f));
            BoxZone(group, $"Shallows Rock {shallow.Id}", at, new Vector3(r * 1.2f, 3f, r), trigger: false, layer: CityLayers.Obstacles);
            GameObject scrape = BoxZone(group, $"Shallows {shallow.Id}", at + new Vector3(0f, 0.5f, 0f), new Vector3(r * 2f + 4f, 5f, r * 2f + 4f), trigger: true);
            DamagerDealer dealer = scrape.AddComponent<DamagerDealer>();
            dealer.damageAmount = ShallowsDamage;
            dealer.enemyTag = "Player";
        }
        Emit(group, "Shallows", rocks, palette.Stone);
    }

    /// <summary>Stone walls from the bed to the bank on both sides, open where a slipway runs through.</summary>
    private void BuildQuayWalls(Transform group, float length)
    {
        var walls = new MeshBuilder();
        float height = -BedLevel;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = RiverZ + side * (RiverHalf + WallThickness * 0.5f);
            var spans = new List<(float From, float To)> { (-length * 0.5f, length * 0.5f) };
            foreach (StripInfo slipway in city.River.Slipways)
            {
                Rect cut = SlipwayCut(slipway);
                if (cut.MinZ <= z && cut.MaxZ >= z)
                    spans = CutSpan(spans, cut.MinX, cut.MaxX);
            }
            foreach ((float from, float to) in spans)
            {
                var centre = new Vector3((from + to) * 0.5f, BedLevel + height * 0.5f, z);
                var size = new Vector3(to - from, height, WallThickness);
                walls.AddBox(centre, size, 0f, 2.5f);
                BoxZone(group, "Quay Wall", centre, size, trigger: false);
            }
            BuildParapet(group, walls, side, z, spans);
        }
        // The channel ends in walls where the city ends.
        for (int end = -1; end <= 1; end += 2)
        {
            var centre = new Vector3(end * length * 0.5f, BedLevel + height * 0.5f, RiverZ);
            walls.AddBox(centre, new Vector3(WallThickness, height, RiverHalf * 2f), 0f, 2.5f);
            BoxZone(group, "River End", centre, new Vector3(WallThickness, height, RiverHalf * 2f), trigger: false);
        }
        Emit(group, "Quay Walls", walls, palette.Stone);
    }

    /// <summary>
    /// The parapet along one quay: on top of its wall, open at the slipways (already cut out of
    /// <paramref name="spans"/>), where a bridge meets the bank and at each pontoon's gangway.
    /// </summary>
    private void BuildParapet(Transform group, MeshBuilder walls, int side, float z, List<(float From, float To)> spans)
    {
        foreach (RoadInfo road in city.Roads.Roads)
        {
            if (!road.IsBridge)
                continue;
            Vector3 a = road.Points[0], b = road.Points[^1];
            // A bridge's deck ends at the bank, a little short of the parapet on top of the quay wall: it still opens it.
            const float BankReach = 5f;
            if (a.Z == b.Z || z < MathF.Min(a.Z, b.Z) - BankReach || z > MathF.Max(a.Z, b.Z) + BankReach)
                continue;
            float x = a.X + (z - a.Z) / (b.Z - a.Z) * (b.X - a.X);
            float across = MathF.Abs(Vector3.Normalize(b - a).Z);
            float half = (road.Width + PavementWidth * 2f + 1f) * 0.5f / MathF.Max(across, 0.2f);
            spans = CutSpan(spans, x - half, x + half);
        }
        foreach (PontoonInfo pontoon in city.River.Pontoons)
        {
            if (MathF.Sign(pontoon.Position.Z - RiverZ) == side)
                spans = CutSpan(spans, pontoon.Position.X - GangwayGap * 0.5f, pontoon.Position.X + GangwayGap * 0.5f);
        }
        foreach ((float from, float to) in spans)
        {
            walls.AddBox(new Vector3((from + to) * 0.5f, QuayParapetHeight * 0.5f, z), new Vector3(to - from, QuayParapetHeight, WallThickness), 0f, 1.2f);
            BoxZone(group, "Quay Parapet", new Vector3((from + to) * 0.5f, EdgeGuardHeight * 0.5f, z),
                new Vector3(to - from, EdgeGuardHeight, WallThickness), trigger: false);
        }
    }

    private static List<(float From, float To)> CutSpan(List<(float From, float To)> spans, float cutFrom, float cutTo)
    {
        var result = new List<(float From, float To)>();
        foreach ((float from, float to) in spans)
        {
            if (cutTo <= from || cutFrom >= to)
            {
                result.Add((from, to));
                continue;
            }
            if (cutFrom > from)
                result.Add((from, cutFrom));
            if (cutTo < to)
                result.Add((cutTo, to));
        }
        return result;
    }

    /// <summary>A ramp down into the water with low walls either side; the bus drives it like a road.</summary>
    private void BuildSlipways(Transform group)
    {
        foreach (StripInfo slipway in city.River.Slipways)
        {
            var ramp = new MeshBuilder();
            Vector3 top = slipway.Points[^2], foot = slipway.Points[^1];
            ramp.AddRibbon([top, foot], slipway.Width, RoadLift, 1f, 2f);
            Emit(group, $"Slipway {slipway.Id}", ramp, palette.Concrete, CityLayers.Buildings, collide: true);

            var sides = new MeshBuilder();
            Vector3 along = Vector3.Normalize(new Vector3(foot.X - top.X, 0f, foot.Z - top.Z));
            var right = new Vector3(along.Z, 0f, -along.X);
            float run = Vector2.Distance(CityGeometry.Flat(top), CityGeometry.Flat(foot));
            const float wallTop = 0.6f;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 centre = (top + foot) * 0.5f + right * (side * (slipway.Width * 0.5f + 0.4f));
                centre.Y = (wallTop + BedLevel) * 0.5f;
                var size = new Vector3(0.8f, wallTop - BedLevel, run);
                sides.AddBox(centre, size, CityLines.HeadingOf(along), 2.5f);
                BoxZone(group, "Slipway Wall", centre, size, trigger: false, CityLines.HeadingOf(along));
            }
            Emit(group, $"Slipway walls {slipway.Id}", sides, palette.Stone);
        }
    }

    private void BuildPontoons(Transform group)
    {
        var decks = new MeshBuilder { Tint = new Color(0.55f, 0.47f, 0.36f) };
        foreach (PontoonInfo pontoon in city.River.Pontoons)
        {
            decks.AddBox(pontoon.Position, pontoon.Size, 0f, 1.5f, bottom: true);
            BoxZone(group, $"Pontoon {pontoon.Id}", pontoon.Position, pontoon.Size, trigger: false);
            // A gangway from the pontoon up to the quay.
            float towardsBank = MathF.Sign(pontoon.Position.Z - RiverZ);
            float edge = pontoon.Position.Z + towardsBank * pontoon.Size.Z * 0.5f;
            float bank = RiverZ + towardsBank * RiverHalf;
            var from = new Vector3(pontoon.Position.X, pontoon.Position.Y + pontoon.Size.Y * 0.5f, edge);
            var to = new Vector3(pontoon.Position.X, 0.05f, bank + towardsBank * 1.5f);
            decks.AddRibbon([from, to], 2f, 0.05f, 1f, 1f);
        }
        Emit(group, "Pontoons", decks, palette.Painted);
    }

    /// <summary>
    /// The river gate: barrier booms at the top of its slipway (standing open), blockers across the channel under a
    /// bridge (switched off until the gate needs them; switched on they cut the river lane) and the zone before the
    /// slipway that opens the gate. Closed, each boom swings down and a solid bar stands across the slipway.
    /// </summary>
    private void BuildGate(Transform group)
    {
        GateInfo gate = city.River.Gate;
        GameObject gateObject = Marker(group, gate.Id, Vector3.Zero);
        Animator doors = gateObject.AddComponent<Animator>();
        var opening = new AnimationClip(OpenRiverDoors.OpenState, GateSwingSeconds);
        var closing = new AnimationClip(OpenRiverDoors.CloseState, GateSwingSeconds);
        var posts = new MeshBuilder { Tint = new Color(0.85f, 0.1f, 0.1f) };
        var bars = new List<GameObject>();
        for (int i = 0; i < gate.Barriers.Length; i++)
        {
            BoxInfo barrier = gate.Barriers[i];
            Vector3 post = barrier.Position - new Vector3(barrier.Size.X * 0.5f, 0f, 0f);
            posts.AddBox(post + new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f));
            // The boom pivots on its post: lying along +x across the slipway when down, standing up beside it when raised.
            var boom = new MeshBuilder { Tint = Color.White };
            boom.AddBox(new Vector3(barrier.Size.X * 0.5f, 0f, 0f), new Vector3(barrier.Size.X, 0.2f, 0.2f));
            string armName = $"Barrier Arm {i}";
            GameObject arm = Marker(gateObject.Transform, armName, post + new Vector3(0.3f, 1.2f, 0f));
            arm.Transform.LocalEulerAngles = BoomRaised;
            MeshRenderer renderer = arm.AddComponent<MeshRenderer>();
            renderer.Mesh = boom.Build(armName);
            renderer.Material = palette.Painted;
            MeshCount++;
            opening.AddLinear(armName, TransformProperty.LocalEulerAngles, Vector3.Zero, BoomRaised);
            closing.AddLinear(armName, TransformProperty.LocalEulerAngles, BoomRaised, Vector3.Zero);

            GameObject bar = BoxZone(gateObject.Transform, "Barrier", barrier.Position, barrier.Size, trigger: false);
            bar.SetActive(false);
            bars.Add(bar);
        }
        Emit(gateObject.Transform, "Barrier Posts", posts, palette.Painted);
        doors.AddState(opening);
        doors.AddState(closing);

        // While it carves, people on foot keep off the slipway top.
        NavMeshObstacle landing = gateObject.AddComponent<NavMeshObstacle>();
        if (gate.Barriers.Length > 0)
        {
            BoxInfo first = gate.Barriers[0];
            landing.Center = first.Position;
            landing.Size = new Vector3(first.Size.X, 2f, 2f);
        }

        var blockers = new List<GameObject>();
        foreach (BoxInfo blocker in gate.Blockers)
        {
            GameObject block = BoxZone(gateObject.Transform, "Blocker", blocker.Position, blocker.Size, trigger: false);
            NavMeshObstacle obstacle = block.AddComponent<NavMeshObstacle>();
            obstacle.Size = blocker.Size;
            obstacle.Carving = true;
            block.SetActive(false);
            blockers.Add(block);
        }
        GameObject zone = BoxZone(gateObject.Transform, "BridgeOpen", gate.Trigger.Position, gate.Trigger.Size, trigger: true);
        zone.AddComponent<BridgeOpen>();

        OpenRiverDoors doorsLogic = gateObject.AddComponent<OpenRiverDoors>();
        doorsLogic.obstaclesbelowBridge = blockers;
        doorsLogic.abc = bars.Count > 0 ? bars[0] : null;
        doorsLogic.bcd = bars.Count > 1 ? bars[1] : null;
    }

    private const float GateSwingSeconds = 2f;

    private static readonly Vector3 BoomRaised = new(0f, 0f, 90f);

    /// <summary>An axis-aligned rectangle on the ground.</summary>
    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Depth => MaxZ - MinZ;
        public float CentreX => (MinX + MaxX) * 0.5f;
        public float CentreZ => (MinZ + MaxZ) * 0.5f;

        /// <summary>Every rectangle of <paramref name="rects"/> with <paramref name="cut"/> taken out, as up to four pieces each.</summary>
        public static List<Rect> Subtract(List<Rect> rects, Rect cut)
        {
            var result = new List<Rect>();
            foreach (Rect r in rects)
            {
                if (cut.MaxX <= r.MinX || cut.MinX >= r.MaxX || cut.MaxZ <= r.MinZ || cut.MinZ >= r.MaxZ)
                {
                    result.Add(r);
                    continue;
                }
                if (cut.MinZ > r.MinZ)
                    result.Add(r with { MaxZ = cut.MinZ });
                if (cut.MaxZ < r.MaxZ)
                    result.Add(r with { MinZ = cut.MaxZ });
                float minZ = MathF.Max(r.MinZ, cut.MinZ), maxZ = MathF.Min(r.MaxZ, cut.MaxZ);
                if (cut.MinX > r.MinX)
                    result.Add(new Rect(r.MinX, minZ, cut.MinX, maxZ));
                if (cut.MaxX < r.MaxX)
                    result.Add(new Rect(cut.MaxX, minZ, r.MaxX, maxZ));
            }
            return result;
        }
    }
}
