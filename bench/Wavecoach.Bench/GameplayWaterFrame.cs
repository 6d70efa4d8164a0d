using Wavecoach.Game.Content;

namespace Wavecoach.Bench;

/// <summary>
/// The gameplay frame with the bus afloat: the same city, riders and waiting passengers, the bus put on the river
/// under full propeller, steering a gentle curve along the channel, its probes, hull, wash and the road/water switch
/// all at work and the guidance line still drawn to its stop ashore.
/// </summary>
internal static class GameplayWaterFrame
{
    private const int Warmup = 240, Samples = 600;

    /// <summary>Mid-channel, heading downstream (+x), well clear of the slipways, pontoons and bridges.</summary>
    private static readonly Vector3 Afloat = new(60f, -4.45f, -6f);

    public static void Run(BenchReport report, BusController bus)
    {
        RouteAutopilot? autopilot = EngineObject.FindFirstObjectByType<RouteAutopilot>();
        if (autopilot is not null)
        {
            autopilot.Enabled = false;
            Input.SetVirtualAxis(autopilot, "Horizontal", 0f);
            Input.SetVirtualAxis(autopilot, "Vertical", 0f);
        }
        Quaternion downstream = Quaternion.Euler(0f, 90f, 0f);
        bus.Transform.SetPositionAndRotation(Afloat, downstream);
        Rigidbody body = bus.busRigidBody!;
        body.Position = Afloat;
        body.Rotation = downstream;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Input.SetVirtualAxis("bench", "Vertical", 1f);
        Input.SetVirtualAxis("bench", "Horizontal", 0.1f);
        // Long enough for the bus to settle on the water and the propeller and wash to come up to speed.
        for (int i = 0; i < 180; i++)
            EngineLoop.Step(1f / 60f);

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.gameplay.water.ms", ms, "ms");
        report.Figure("frame.gameplay.water.alloc", bytes, "B");
        float length = BusTemplates.CityBus.Length;
        if (bus.isVehicleEngine || !(bus.waterEngine.thrust > 0f) || !(bus.Speed > 1f) || MathF.Abs(bus.Transform.Position.Z) > 35f - length * 0.5f)
            throw new InvalidOperationException($"The water frame is not what it should time: ground {bus.isVehicleEngine}, thrust {bus.waterEngine.thrust:0}, speed {bus.Speed:0.#}, at {bus.Transform.Position}.");
        Input.SetVirtualAxis("bench", "Vertical", 0f);
        Input.SetVirtualAxis("bench", "Horizontal", 0f);
    }
}
