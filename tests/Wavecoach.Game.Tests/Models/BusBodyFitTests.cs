using Wavecoach.Game.Content;
using Wavecoach.Game.Tests.Vehicle;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Models;

/// <summary>The city bus's physics fitted to other bodies: the route's own body unchanged, every other one afloat alike.</summary>
public sealed class BusBodyFitTests
{
    [Fact]
    public void The_city_body_gets_the_tuned_template_unchanged()
    {
        BusTemplate tuned = BusTemplates.CityBus, fitted = BusTemplates.ForBody(BusBodies.CityBus);
        Assert.Equal(tuned.Wheels, fitted.Wheels);
        Assert.Equal(tuned, fitted with { Wheels = tuned.Wheels });
    }

    [Theory]
    [InlineData(10.5f, 3f)]
    [InlineData(13f, 3.6f)]
    public void A_body_keeps_the_overhangs_the_draught_and_the_low_centre_of_mass(float length, float height)
    {
        BusTemplate tuned = BusTemplates.CityBus;
        BusBodyInfo body = BusBodies.CityBus with { Length = length, Height = height };
        BusTemplate fitted = BusTemplates.ForBody(body);

        Assert.Equal(length, fitted.Length);
        Assert.Equal(tuned.Shell.Size.Y + height - BusBodies.CityBus.Height, fitted.Shell.Size.Y, 0.001f);
        Assert.Equal(tuned.Shell.Position.Y - tuned.Shell.Size.Y * 0.5f, fitted.Shell.Position.Y - fitted.Shell.Size.Y * 0.5f, 0.001f);
        foreach (BusWheelInfo wheel in fitted.Wheels)
            Assert.Equal(wheel.Position.Z > 0f ? BusBodies.FrontAxle(body) : BusBodies.RearAxle(body), wheel.Position.Z, 0.001f);
        Assert.Equal(length, fitted.Hull!.Size.Z);
        Assert.Equal(-length * 0.5f, fitted.Propeller!.Position.Z, 0.001f);
        // Mass per metre of hull is the tuned bus's, so the hull sinks as deep.
        Assert.Equal(tuned.Mass / (tuned.Hull!.Size.X * tuned.Hull.Size.Z), fitted.Mass / (fitted.Hull.Size.X * fitted.Hull.Size.Z), 0.01f);
        Assert.Equal(tuned.CenterOfMass, fitted.CenterOfMass);
    }

    [Theory]
    [InlineData(10.5f)]
    [InlineData(13f)]
    public void The_bumpers_the_props_meet_sit_on_the_bodys_own_ends(float length)
    {
        using TestApp app = TestApp.Start();
        var go = new GameObject("Bus");
        VehiclePresets.Bus(go, BusBodies.CityBus with { Length = length });
        Wavecoach.Game.Scenes.BusDamage.AddBumpers(go.Transform);
        Assert.Equal(length * 0.5f - 0.2f, go.Transform.Find("Front Bumper")!.LocalPosition.Z, 0.001f);
        Assert.Equal(-length * 0.5f + 0.2f, go.Transform.Find("Rear Bumper")!.LocalPosition.Z, 0.001f);
    }

    /// <summary>
    /// Set afloat in the middle of the channel, a short and a long bus settle level at the city bus's draught, then
    /// cross under the propeller and drive up the far slipway onto the road.
    /// </summary>
    [Theory]
    [InlineData(10.5f)]
    [InlineData(13f)]
    public void A_short_and_a_long_bus_float_level_at_the_city_bus_draught_and_cross_the_river(float length)
    {
        float cityRest;
        using (TestApp.Start())
            cityRest = Settle(new RiverFixture()).Y;

        using TestApp app = TestApp.Start();
        var river = new RiverFixture(BusTemplates.ForBody(BusBodies.CityBus with { Length = length }));
        (float rest, float tilt) = Settle(river);
        Assert.Equal(cityRest, rest, 0.01f);
        Assert.InRange(tilt, 0f, 1.5f);

        BusController bus = river.bus;
        bus.StartEngine(true);
        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bus.isVehicleEngine, 90f, "the bus to come out on the far slipway");
        app.StepUntil(() => bus.Transform.Position.Z > RiverFixture.UpTop + 5f, 30f, "the bus to drive up onto the far road");
        Assert.InRange(bus.Transform.Position.Y, 0f, 1f);
    }

    // Afloat and still, engine off: where the bus rests and how far it leans, in degrees, either way.
    private static (float Y, float Tilt) Settle(RiverFixture river)
    {
        EngineLoop.Step(TestApp.FrameSeconds);
        river.PlaceAfloat();
        for (int i = 0; i < 8 * 60; i++)
            EngineLoop.Step(TestApp.FrameSeconds);
        Transform bus = river.bus.Transform;
        Vector3 forward = bus.TransformDirection(Vector3.UnitZ), right = bus.TransformDirection(Vector3.UnitX);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)), roll = MathF.Asin(Math.Clamp(right.Y, -1f, 1f));
        return (bus.Position.Y, MathF.Max(MathF.Abs(pitch), MathF.Abs(roll)) * 180f / MathF.PI);
    }
}
