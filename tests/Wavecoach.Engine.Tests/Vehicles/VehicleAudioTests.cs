/*
 * Drives a bus through pause, idle, full throttle and switch-off, and checks at each stage whether
 * the engine sound plays and how its pitch and volume compare with idling.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class VehicleAudioTests
{
    [Fact]
    public void The_engine_sound_runs_with_the_engine_rises_with_speed_and_stops_when_switched_off()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusFixture.OnRoad(app);
        bus.Paused = true;
        var audio = bus.GameObject.AddComponent<VehicleAudio>();
        audio.Clip = AudioClip.Create("engine", new float[1000], 1, 1000);
        AudioSource source = audio.Source!;
        app.Step(5);
        Assert.False(source.IsPlaying);

        bus.Paused = false;
        app.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        // Idle values are the baseline that two seconds of full throttle must clearly exceed.
        float idlePitch = source.Pitch;
        float idleVolume = source.Volume;

        bus.ThrottleInput = 1f;
        app.StepSeconds(2f);
        Assert.True(source.Pitch > idlePitch + 0.1f, $"pitch {source.Pitch} after {idlePitch}");
        Assert.True(source.Volume > idleVolume + 0.3f);

        audio.Enabled = false;
        app.Step(1);
        Assert.False(source.IsPlaying);

        audio.Enabled = true;
        // The audio is on again here, so the silence has to come from the bus being switched off.
        bus.Enabled = false;
        app.Step(2);
        Assert.False(source.IsPlaying);
    }
}
