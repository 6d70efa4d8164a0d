namespace Wavecoach.Game.Content;

/// <summary>
/// The body every build knows without a catalogue, and the rules every body is laid out by: its heights are taken
/// from the road, which lies <see cref="RoadBelowOrigin"/> under the bus's origin, and its axles sit a fixed
/// overhang from each end, so a longer bus only grows its wheelbase.
/// </summary>
public static class BusBodies
{
    /// <summary>How far the road lies below a standing bus's origin, where its springs hold it.</summary>
    public const float RoadBelowOrigin = 0.3f;

    /// <summary>From the nose to the front axle and from the rear axle to the tail, in metres.</summary>
    public const float FrontOverhang = 2.2f, RearOverhang = 3.4f;

    /// <summary>The 12 m city bus of the route, the body its tuned template in <c>buses.json</c> was made for.</summary>
    public static BusBodyInfo CityBus { get; } = new(
        Length: 12f,
        Height: 3.25f,
        Roof: "pod",
        WindowBottom: 1.45f,
        WindowTop: 2.75f,
        Doors: 2,
        Paint: new Color(0.98f, 0.76f, 0.1f),
        Trim: new Color(0.1f, 0.28f, 0.62f),
        Livery: "band");

    /// <summary>The front axle's place along the bus, in its own frame (+Z forward, the middle at 0).</summary>
    public static float FrontAxle(BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return body.Length * 0.5f - FrontOverhang;
    }

    /// <summary>The rear axle's place along the bus.</summary>
    public static float RearAxle(BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return RearOverhang - body.Length * 0.5f;
    }
}
