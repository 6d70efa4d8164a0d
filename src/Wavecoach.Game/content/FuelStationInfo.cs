namespace Wavecoach.Game.Content;

/// <summary>
/// A fuel station: forecourt, bay, pumps and canopy, the parking limits of its bay, and its price in cash per fuel
/// point.
/// </summary>
public sealed record FuelStationInfo(
    string Id,
    ForecourtInfo Forecourt,
    BayInfo Bay,
    Vector3[] Pumps,
    BoxInfo Canopy,
    bool oneSide,
    float distanceLimit,
    float angleLimit,
    float priceRate)
{
    /// <summary>Side of a pump island's square base, in metres.</summary>
    public const float PumpIslandSize = 1.4f;

    /// <summary>Side of a canopy pillar, in metres.</summary>
    public const float PillarSize = 0.5f;

    /// <summary>
    /// The canopy's pillars (at most four, one near each corner) into <paramref name="pillars"/>, their centres half
    /// way up; a pillar that would stand in the bay is left out. The count written.
    /// </summary>
    public int CanopyPillars(Span<Vector3> pillars)
    {
        Vector2 across = CityGeometry.Right(CityGeometry.Forward(Bay.Heading));
        Vector2 bay = CityGeometry.Flat(Bay.Position);
        float px = Canopy.Size.X * 0.5f - 1f, pz = Canopy.Size.Z * 0.5f - 1f;
        int count = 0;
        for (int i = 0; i < 4 && count < pillars.Length; i++)
        {
            var pillar = new Vector3(Canopy.Position.X + (i < 2 ? px : -px), Canopy.Position.Y * 0.5f, Canopy.Position.Z + (i % 2 == 0 ? pz : -pz));
            Vector2 flat = CityGeometry.Flat(pillar);
            if (Vector2.Distance(flat, bay) < Bay.Size.Y * 0.5f + 1f && MathF.Abs(Vector2.Dot(flat - bay, across)) < Bay.Size.X)
                continue;
            pillars[count++] = pillar;
        }
        return count;
    }
}
