using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    /// <summary>Pavements stop this far short of a crossing road's kerb, leaving room for the zebra.</summary>
    private const float CornerGap = 1f;

    private const float CrossingDepth = 3f;

    /// <summary>Each road with its pavements (and bridge), a piece each, then the junctions.</summary>
    private IEnumerable<bool> BuildRoads()
    {
        Transform group = Group("Roads");
        foreach (RoadInfo road in city.Roads.Roads)
        {
            var surface = new MeshBuilder();
            // The lane texture marks two lanes; a four-lane road repeats it across.
            surface.AddRibbon(road.Points, road.Width, RoadLift, MathF.Max(1f, road.Lanes / 2f), road.Width);
            Emit(group, $"Road {road.Id}", surface, palette.Road, CityLayers.Buildings, collide: true);
            BuildPavements(group, road);
            if (road.IsBridge)
                BuildBridge(group, road);
            yield return true;
        }
        BuildJunctions(group);
        yield return true;
    }

    private void BuildJunctions(Transform group)
    {
        var patches = new MeshBuilder();
        var zebras = new MeshBuilder();
        foreach (JunctionInfo junction in city.Junctions)
        {
            Vector2 d = junction.Arms[0].Direction;
            float half = junction.Size * 0.5f;
            var forward = new Vector3(d.X, 0f, d.Y);
            var right = new Vector3(d.Y, 0f, -d.X);
            Vector3 c = junction.Position + Vector3.UnitY * (RoadLift + 0.01f);
            patches.AddQuad(c - forward * half - right * half, c + forward * half - right * half, c + forward * half + right * half, c - forward * half + right * half, Vector2.Zero, Vector2.One);
            foreach (JunctionArm arm in junction.Arms)
            {
                float reach = ClearanceAcross(junction, arm) + CrossingDepth * 0.5f + 0.5f;
                var along = new Vector3(arm.Direction.X, 0f, arm.Direction.Y);
                var across = new Vector3(arm.Direction.Y, 0f, -arm.Direction.X) * (arm.Width * 0.5f);
                Vector3 centre = c + along * reach + Vector3.UnitY * 0.005f;
                Vector3 depth = along * (CrossingDepth * 0.5f);
                zebras.AddQuad(centre - depth - across, centre + depth - across, centre + depth + across, centre - depth + across, Vector2.Zero, Vector2.One);
            }
        }
        Emit(group, "Junctions", patches, palette.Junction);
        Emit(group, "Crossings", zebras, palette.Crossing);
    }

    /// <summary>How far along an arm the other roads of the junction reach: half the widest of them, measured along the arm.</summary>
    private static float ClearanceAcross(JunctionInfo junction, JunctionArm arm)
    {
        float widest = 0f;
        foreach (JunctionArm other in junction.Arms)
        {
            if (other.Road != arm.Road)
                widest = MathF.Max(widest, other.Width / MathF.Max(0.5f, MathF.Abs(CityGeometry.Cross(other.Direction, arm.Direction))));
        }
        return widest * 0.5f;
    }

    /// <summary>
    /// How far along an arm its pavement must stop: past the other roads' kerbs and their pavements, plus the stretch an
    /// oblique crossing adds on the side where the angle is sharp.
    /// </summary>
    private static float PavementClearance(JunctionInfo junction, JunctionArm arm)
    {
        float clear = 0f;
        float ownReach = arm.Width * 0.5f + PavementWidth;
        foreach (JunctionArm other in junction.Arms)
        {
            if (other.Road == arm.Road)
                continue;
            float sin = MathF.Max(0.5f, MathF.Abs(CityGeometry.Cross(other.Direction, arm.Direction)));
            float cos = MathF.Abs(Vector2.Dot(other.Direction, arm.Direction));
            clear = MathF.Max(clear, (other.Width * 0.5f + PavementWidth) / sin + ownReach * cos / sin);
        }
        return clear + CornerGap;
    }

    /// <summary>Raised pavements with kerbs on both sides, broken where other roads, slipways and forecourts meet the road.</summary>
    private void BuildPavements(Transform group, RoadInfo road)
    {
        const float step = 1f;
        float length = CityLines.Length(road.Points);
        int samples = (int)MathF.Floor(length / step);
        if (samples < 2)
            return;
        var blocked = new bool[samples + 1];
        foreach (JunctionInfo junction in city.Junctions)
        {
            if (!CityGeometry.TryLocate(road.Points, CityGeometry.Flat(junction.Position), 1f, out float at, out _, out _))
                continue;
            JunctionArm mine = default;
            foreach (JunctionArm arm in junction.Arms)
            {
                if (arm.Road == road.Id)
                    mine = arm;
            }
            float clear = PavementClearance(junction, mine);
            Block(blocked, at - clear, at + clear, step);
        }
        var top = new MeshBuilder();
        var kerb = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            bool[] sideBlocked = (bool[])blocked.Clone();
            float offset = side * (road.Width * 0.5f + PavementWidth * 0.5f);
            for (int i = 0; i <= samples; i++)
            {
                Vector3 p = CityLines.PointAt(road.Points, i * step);
                Vector3 d = CityLines.DirectionAt(road.Points, i * step);
                if (IsDriveway(p + new Vector3(d.Z, 0f, -d.X) * offset))
                    sideBlocked[i] = true;
            }
            int start = -1;
            for (int i = 0; i <= samples + 1; i++)
            {
                bool free = i <= samples && !sideBlocked[i];
                if (free && start < 0)
                {
                    start = i;
                }
                else if (!free && start >= 0)
                {
                    if (i - 1 > start)
                        AddPavementStretch(top, kerb, CityLines.Slice(road.Points, start * step, (i - 1) * step), road.Width * 0.5f, side);
                    start = -1;
                }
            }
        }
        Emit(group, $"Pavement {road.Id}", top, palette.Pavement, CityLayers.Buildings, collide: true);
        Emit(group, $"Kerb {road.Id}", kerb, palette.Kerb, CityLayers.Buildings, collide: true);
    }

    private static void Block(bool[] blocked, float from, float to, float step)
    {
        int a = Math.Max(0, (int)MathF.Floor(from / step)), b = Math.Min(blocked.Length - 1, (int)MathF.Ceiling(to / step));
        for (int i = a; i <= b; i++)
            blocked[i] = true;
    }

    /// <summary>Whether a pavement point lies where vehicles leave the road: a slipway or a forecourt.</summary>
    private bool IsDriveway(Vector3 p)
    {
        foreach (StripInfo slipway in city.River.Slipways)
        {
            if (CityGeometry.DistanceToLine(slipway.Points, CityGeometry.Flat(p)) < slipway.Width * 0.5f + 1.5f)
                return true;
        }
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            Vector2 half = station.Forecourt.Size * 0.5f + new Vector2(1.5f);
            Vector3 c = station.Forecourt.Centre;
            if (MathF.Abs(p.X - c.X) < half.X && MathF.Abs(p.Z - c.Z) < half.Y)
                return true;
        }
        return false;
    }

    /// <summary>One unbroken stretch of pavement: the raised top, the kerb face towards the road and the outer edge.</summary>
    private static void AddPavementStretch(MeshBuilder top, MeshBuilder kerb, Vector3[] centre, float halfRoad, int side)
    {
        var offsetLine = new Vector3[centre.Length];
        for (int i = 0; i < centre.Length; i++)
            offsetLine[i] = centre[i] + CityLines.Side(centre, i) * (side * (halfRoad + PavementWidth * 0.5f)) + Vector3.UnitY * KerbHeight;
        top.AddRibbon(offsetLine, PavementWidth, 0f, PavementWidth, 1.5f);
        // The kerb faces the road: on the right side it looks left, on the left it looks right.
        kerb.AddWall(centre, side * halfRoad, 0f, KerbHeight + 0.001f, -side, 1f);
    }

    /// <summary>A deck under the road, parapets along both sides and piers standing on the river bed.</summary>
    private void BuildBridge(Transform group, RoadInfo road)
    {
        var deck = new MeshBuilder();
        var stone = new MeshBuilder();
        Vector3 a = road.Points[0], b = road.Points[^1];
        Vector3 along = Vector3.Normalize(b - a);
        float length = Vector3.Distance(a, b);
        float heading = CityLines.HeadingOf(along);
        float width = road.Width + PavementWidth * 2f + 1f;
        Vector3 middle = (a + b) * 0.5f;
        deck.AddBox(middle + Vector3.UnitY * -0.45f, new Vector3(width, 0.9f, length + 2f), heading, 0f, bottom: true);
        var right = new Vector3(along.Z, 0f, -along.X);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 parapet = middle + right * (side * (width * 0.5f - 0.25f));
            stone.AddBox(parapet + Vector3.UnitY * 0.6f, new Vector3(0.5f, 1.2f, length + 2f), heading, 1.2f);
            // As along the quays: the stone alone would only catch the high-riding bus's underside and lift it over.
            BoxZone(group, "Bridge Guard", parapet + Vector3.UnitY * (EdgeGuardHeight * 0.5f), new Vector3(0.5f, EdgeGuardHeight, length + 2f), trigger: false, heading);
        }
        float bed = city.River.River.BedLevel;
        for (int p = -1; p <= 1; p += 2)
        {
            Vector3 pier = middle + along * (p * length * 0.3f);
            float top = -0.9f;
            stone.AddBox(new Vector3(pier.X, (top + bed) * 0.5f, pier.Z), new Vector3(width - 2f, top - bed, 3f), heading, 2f);
        }
        Emit(group, $"Bridge deck {road.Id}", deck, palette.Concrete, CityLayers.Buildings, collide: true);
        Emit(group, $"Bridge stone {road.Id}", stone, palette.Stone, CityLayers.Buildings, collide: true);
    }
}
