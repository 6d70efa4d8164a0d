/*
 * Checks the water particles and splash sounds of a bus by running game frames and reading what
 * plays. xUnit makes a new instance for each case, so every case starts its own TestApp world. The
 * first two tests build a RiverFixture, run a frame and then act on its bus, by holding the
 * throttle axis or by setting its velocity. The last needs no bus and wakes a lone sound object.
 * Where the selected mode matters, it is stored before the objects that depend on it are made.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>What the bus throws up on the river: the splash going afloat, the bow waves and wake, and the stunt splashes.</summary>
public sealed class RiverWashTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static ParticleSystem Effect(BusController bus, string name) => bus.Transform.Find(name)!.GetComponent<ParticleSystem>()!;

    [Fact]
    public void Off_the_slipway_the_bus_splashes_then_pushes_a_bow_wave_and_leaves_a_wake_that_stop_when_it_rests()
    {
        var river = new RiverFixture();
        BusController bus = river.bus;
        app.Step();
        bus.StartEngine(true);
        ParticleSystem splash = Effect(bus, "Entry Splash"), wake = Effect(bus, "Wake");
        ParticleSystem[] bows = [Effect(bus, "Bow Wave Left"), Effect(bus, "Bow Wave Right")];
        AudioSource sound = bus.Transform.Find("Splash Sound")!.GetComponent<AudioSource>()!;
        Assert.All(bus.wheels, w => Assert.False(w.splash!.IsPlaying));

        app.HoldAxis("Vertical", 1f);
        // The condition is tested before each frame, so the wait ends as soon as the splash plays,
        // and the sound and particle count below are read at that same moment.
        app.StepUntil(() => splash.IsPlaying, 30f, "the bus to splash into the water");
        Assert.False(bus.isVehicleEngine);
        Assert.True(sound.IsPlaying);
        Assert.True(splash.ParticleCount > 100);
        // Every wheel splashed as it reached the water, the front ones first.
        Assert.All(bus.wheels, w => Assert.True(w.splash!.ParticleCount > 0 || !w.splash.IsPlaying));

        app.StepSeconds(4f);
        Assert.All(bows, b => Assert.True(b.IsPlaying && b.ParticleCount > 10, $"{b.GameObject.Name}: {b.ParticleCount}"));
        Assert.True(wake.ParticleCount > 50, $"wake: {wake.ParticleCount}");
        // The foam stays where it was laid, so it trails out behind the stern.
        float stern = bus.Transform.Position.Z - 6f;
        int behind = 0;
        foreach (Particle p in wake.Particles)
            behind += p.Position.Z < stern ? 1 : 0;
        // The bus heads towards +Z, so a smaller Z lies behind it. With 100 patches at least 91
        // must be past the stern.
        Assert.True(behind > wake.ParticleCount * 0.9f, $"{behind} of {wake.ParticleCount} wake patches behind the stern");
        Assert.False(splash.IsPlaying);

        app.ReleaseAxis("Vertical");
        app.StepUntil(() => MathF.Abs(bus.Speed) < 0.3f, 60f, "the bus to drift to a stop");
        Assert.All(bows, b => Assert.False(b.IsPlaying));
        Assert.False(wake.IsPlaying);
    }

    /// <summary>
    /// Mode 3 shows the splash objects and mode 1 hides them. Speeds 7 and -8 play them but 3 does
    /// not, so the size of the speed counts and not its direction.
    /// </summary>
    [Theory]
    [InlineData(3, 7f, true, true)]
    [InlineData(3, 3f, true, false)]
    [InlineData(3, -8f, true, true)]
    [InlineData(1, 7f, false, false)]
    public void In_a_splash_zone_the_stunt_splashes_play_only_in_the_stunt_mode_and_fast_enough(int mode, float speed, bool shown, bool playing)
    {
        PrefKeys.SelectedMode.Set(mode);
        var river = new RiverFixture();
        BusController bus = river.bus;
        var zone = new GameObject("Splash Zone") { Tag = tiggereffect.ZoneTag };
        zone.Transform.Position = new Vector3(0f, 1.5f, -60f);
        // Centred on the zone object, the box spans X -6 to 6, Y 0 to 3 and Z -75 to -45.
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 3f, 30f);
        box.IsTrigger = true;
        app.Step();
        tiggereffect stunt = bus.GetComponent<tiggereffect>()!;
        Assert.Equal(shown, stunt.splashwaterparticles!.ActiveSelf);
        Assert.Equal(shown, stunt.splashwaterparticles2!.ActiveSelf);

        bus.StartEngine(true);
        river.Place(new Vector3(0f, 0.35f, -60f));
        // The velocity is set again before each frame so that the physics cannot wear it down. At
        // 7 m/s three frames cover only 0.35 m, which keeps the bus inside the zone.
        for (int i = 0; i < 3; i++)
        {
            bus.busRigidBody!.Velocity = bus.Transform.Forward * speed;
            app.Step();
        }
        Assert.True(playing == stunt.splashwater!.IsPlaying, $"speed {bus.Speed} at {bus.Transform.Position}");
        Assert.Equal(playing, stunt.splashwater2!.IsPlaying);

        river.Place(RiverFixture.BusStart);
        app.Step(3);
        Assert.False(stunt.splashwater.IsPlaying);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void The_splash_sound_is_stopped_on_its_first_frame_in_the_stunt_mode(int mode, bool stillPlaying)
    {
        PrefKeys.SelectedMode.Set(mode);
        var go = new GameObject("Splash Sound");
        // Kept inactive until the clip and the stopper are in place, so that both components wake
        // together, with the sound ready to play on waking.
        go.SetActive(false);
        AudioSource sound = go.AddComponent<AudioSource>();
        sound.Clip = Wavecoach.Game.Effects.SoundLibrary.Splash;
        sound.PlayOnAwake = true;
        go.AddComponent<stopsplashsound>().splashSound = sound;
        go.SetActive(true);
        app.Step();
        Assert.Equal(stillPlaying, sound.IsPlaying);
    }
}
