/*
 * Takes every fuel station of the shipped city and checks, on the navigation mesh built from it,
 * that a road path leads into the bay without brushing a pump or canopy pillar. Approach finds the
 * point on the road to start from, the mesh returns the path's corners, and DistanceToSegmentXZ
 * measures every leg between them against every obstacle. The city has to pass its content check
 * first, because the mesh is built from the object that check hands out.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Tests.Content;

/// <summary>The shipped fuel stations on the navigation mesh: a way into each bay that keeps a bus off its pumps and pillars.</summary>
public sealed class ForecourtNavMeshTests : IDisposable
{
    private readonly CityFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Every_bay_is_reached_from_its_road_by_a_path_that_keeps_clear_of_the_pumps_and_pillars()
    {
        Assert.Empty(fixture.Check(out CityContent? city));
        NavMeshData mesh = CityNavMesh.Build(city!);
        var path = new NavMeshPath();
        // One buffer serves all stations, so only the first count entries belong to the station in
        // hand.
        Span<Vector3> pillars = stackalloc Vector3[4];

        foreach (FuelStationInfo station in city!.Fuel.Stations)
        {
            var obstacles = new List<Vector3>(station.Pumps);
            int count = station.CanopyPillars(pillars);
            for (int i = 0; i < count; i++)
                obstacles.Add(pillars[i]);
            // From the road the forecourt opens on: an open mesh point beyond the forecourt's edge.
            Vector3 approach = Approach(mesh, station);

            Assert.True(mesh.CalculatePath(approach, station.Bay.Position, CityAreas.RoadMask, path), $"{station.Id}: no way into the bay");
            Vector3[] corners = path.Corners.ToArray();
            for (int c = 1; c < corners.Length; c++)
            {
                foreach (Vector3 obstacle in obstacles)
                {
                    // The whole leg is measured, not just its corners: a leg can start and end far
                    // from a pump and still run past it.
                    float clearance = DistanceToSegmentXZ(obstacle, corners[c - 1], corners[c]);
                    Assert.True(clearance >= CityNavMesh.ForecourtObstacleMargin,
                        $"{station.Id}: the path passes {clearance:0.00} m from the obstacle at {obstacle}");
                }
            }
            // The path covers one route only, so this also asks that the ground at the obstacle
            // itself is closed. The point is moved to the bay's height, and the 0.3 radius keeps
            // the search from finding open mesh further off.
            foreach (Vector3 obstacle in obstacles)
                Assert.False(mesh.SamplePosition(obstacle with { Y = station.Bay.Position.Y }, out _, 0.3f, CityAreas.RoadMask), $"{station.Id}: {obstacle} is open");
        }
    }

    private static Vector3 Approach(NavMeshData mesh, FuelStationInfo station)
    {
        // Half the forecourt's diagonal plus 6, counted from the bay: a diagonal of 20 gives 16.
        float reach = station.Forecourt.Size.Length() * 0.5f + 6f;
        // Tries eight directions 45 degrees apart, starting along +X, and the first with road mesh
        // within 4 of the probe wins.
        for (int step = 0; step < 8; step++)
        {
            float angle = step * MathF.PI / 4f;
            Vector3 probe = station.Bay.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
            if (mesh.SamplePosition(probe, out NavMeshHit hit, 4f, CityAreas.RoadMask))
                return hit.Position;
        }
        throw new InvalidOperationException($"{station.Id}: no road round the forecourt.");
    }

    private static float DistanceToSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector2 p2 = new(p.X, p.Z), a2 = new(a.X, a.Z), b2 = new(b.X, b.Z);
        Vector2 ab = b2 - a2;
        // t is how far along the leg the nearest point lies, held to its ends. For a (0, 0), b
        // (10, 0) and p (14, 3), the raw 1.4 becomes 1 and the distance is 5, measured from b. Two
        // equal corners give t = 0, which avoids dividing by zero.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p2, a2 + ab * t);
    }
}
