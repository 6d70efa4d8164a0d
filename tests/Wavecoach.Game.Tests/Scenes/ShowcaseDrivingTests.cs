/*
 * Drives the showcase bus through the same axes and keys a player uses and reads the result from
 * its controller, its transform, the main camera and its audio sources. Each test gets a freshly
 * loaded scene from the constructor, so the bus starts at rest in its initial place.
 */
using Wavecoach.Game.Effects;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class ShowcaseDrivingTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public ShowcaseDrivingTests()
    {
        ShowcaseScene.Register();
        app.Load(ShowcaseScene.Name);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_bus_drives_off_on_the_pedal_the_camera_follows_and_pulling_back_brakes_then_reverses()
    {
        var bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;
        Transform camera = Camera.Main!.Transform;
        Vector3 overview = camera.Position;
        app.StepSeconds(1f);
        // With no input the camera must hold its overview for a whole second; following starts
        // only once the bus is driven.
        Assert.Equal(overview, camera.Position);
        Vector3 start = bus.Transform.Position;

        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bus.ForwardSpeed > 25f, 20f, "the bus at 25 km/h");
        // Only the part of the movement along the bus's forward axis counts, so sliding sideways
        // or rolling backwards cannot pass.
        float along = Vector3.Dot(bus.Transform.Position - start, bus.Transform.Forward);
        Assert.True(along > 5f, $"the bus moved {along} m forward");
        Assert.True(Vector3.Distance(camera.Position, bus.Transform.Position) < 25f, "the camera stayed behind");

        // The bus is still rolling forward at over 25 km/h, so the same pull first has to brake
        // with the throttle at zero, and reverses only later.
        app.HoldAxis("Vertical", -1f);
        app.StepUntil(() => bus.BrakeInput > 0f, 1f, "the brakes on");
        Assert.Equal(0f, bus.ThrottleInput);
        app.StepUntil(() => bus.ForwardSpeed < -3f, 20f, "the bus reversing");
    }

    [Fact]
    public void Steering_right_turns_the_bus_right()
    {
        var bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;
        float heading = Heading(bus);
        app.HoldAxis("Vertical", 0.6f);
        app.HoldAxis("Horizontal", 1f);
        app.StepSeconds(3f);

        // The headings are subtracted without wrapping, so the comparison holds only while the
        // turn stays inside -180 to 180: going from 175 to -175 would read as -350, not 10.
        Assert.True(Heading(bus) - heading > 10f, $"heading went from {heading} to {Heading(bus)}");
    }

    [Fact]
    public void H_sounds_the_horn_and_the_engine_runs_while_driving()
    {
        GameObject busObject = GameObject.Find("Bus")!;
        // Single also demands exactly one source per clip; none or two would throw.
        AudioSource horn = busObject.GetComponents<AudioSource>().Single(s => s.Clip == SoundLibrary.Horn);
        AudioSource engine = busObject.GetComponents<AudioSource>().Single(s => s.Clip == SoundLibrary.EngineLoop);
        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(1f);
        // Silence while driving shows that the later sound comes from the key and not from the
        // pedal.
        Assert.False(horn.IsPlaying);

        app.PressKey(KeyCode.H);

        Assert.True(horn.IsPlaying);
        Assert.True(engine.IsPlaying);
    }

    private static float Heading(VehicleController bus)
    {
        Vector3 f = bus.Transform.Forward;
        // X comes first, so 0 degrees is along +Z and +X is 90, which makes a right turn increase
        // the heading.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
