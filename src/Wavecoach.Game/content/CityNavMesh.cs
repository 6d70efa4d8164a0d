namespace Wavecoach.Game.Content;

/// <summary>The navigation mesh of the city, built from the same centre lines the road meshes come from.</summary>
public static class CityNavMesh
{
    /// <summary>Long pieces keep the mesh small; carving only needs to be local to a gate or a parked bus.</summary>
    public const float SegmentLength = 8f;

    /// <summary>
    /// How far paths keep inside the kerbs round bends: a bus's centre on the kerb line would put its wheels on the
    /// pavement.
    /// </summary>
    public const float KerbClearance = 2.5f;

    /// <summary>
    /// How far beyond a pump island or a canopy pillar the forecourt is closed: a bus's centre kept this far out
    /// keeps its body off the island while it swings into the bay beside it.
    /// </summary>
    public const float ForecourtObstacleMargin = 1.2f;

    public static NavMeshData Build(CityContent city)
    {
        var builder = new NavMeshBuilder { SegmentLength = SegmentLength };
        foreach (RoadInfo road in city.Roads.Roads)
            builder.AddStrip(road.Points, road.Width, CityAreas.Road);
        foreach (StripInfo slipway in city.River.Slipways)
            builder.AddStrip(slipway.Points, slipway.Width, CityAreas.Road);
        foreach (StripInfo lane in city.River.RiverLanes)
            builder.AddStrip(lane.Points, lane.Width, CityAreas.River);
        Span<Vector3> quad = stackalloc Vector3[4];
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            Vector3 c = station.Forecourt.Centre;
            Vector2 half = station.Forecourt.Size * 0.5f;
            quad[0] = new Vector3(c.X - half.X, c.Y, c.Z - half.Y);
            quad[1] = new Vector3(c.X - half.X, c.Y, c.Z + half.Y);
            quad[2] = new Vector3(c.X + half.X, c.Y, c.Z + half.Y);
            quad[3] = new Vector3(c.X + half.X, c.Y, c.Z - half.Y);
            builder.AddPolygon(quad, CityAreas.Road);
        }
        // The pump islands and canopy pillars are solid: cut them out of the forecourt, and close what lies under them.
        var forecourtObstacles = new List<NavObstacle>();
        Span<Vector3> pillars = stackalloc Vector3[4];
        foreach (FuelStationInfo station in city.Fuel.Stations)
        {
            Quaternion turn = Quaternion.Euler(0f, station.Bay.Heading, 0f);
            float island = FuelStationInfo.PumpIslandSize + 2f * ForecourtObstacleMargin;
            foreach (Vector3 pump in station.Pumps)
                forecourtObstacles.Add(new NavObstacle { Position = pump + Vector3.UnitY, Size = new Vector3(island, 2f, island), Rotation = turn });
            float pillar = FuelStationInfo.PillarSize + 2f * ForecourtObstacleMargin;
            int count = station.CanopyPillars(pillars);
            for (int i = 0; i < count; i++)
                forecourtObstacles.Add(new NavObstacle { Position = pillars[i] with { Y = station.Forecourt.Centre.Y + 1f }, Size = new Vector3(pillar, 2f, pillar) });
        }
        foreach (NavObstacle obstacle in forecourtObstacles)
            builder.AddCut(obstacle);
        NavMeshData mesh = builder.Build();
        mesh.PathClearance = KerbClearance;
        foreach (NavObstacle obstacle in forecourtObstacles)
        {
            obstacle.Carving = true;
            mesh.AddObstacle(obstacle);
        }
        return mesh;
    }
}
