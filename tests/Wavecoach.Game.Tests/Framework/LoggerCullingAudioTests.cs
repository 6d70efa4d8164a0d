/*
 * Tests three scene services: the event log, the camera culling table and the audio controller.
 * Each test starts its own app, whose data folder holds the log and whose Log collects warnings.
 * The culling and audio components do their work during frames, so the tests set fields or
 * preference keys first and then step the app before reading the result. The audio tests share the
 * Controller helper, which builds one music and one sound source.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class LoggerCullingAudioTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Supplies a type name for the log; the expected line has it without the namespace or the
    /// enclosing class.
    /// </summary>
    private sealed class GameController;

    private string EventLog => Path.Combine(app.DataFolder, "EventLog.txt");

    [Fact]
    public void Log_lines_name_the_type_and_append_to_the_event_log_in_the_data_folder()
    {
        var debug = new List<string>();
        Debug.MessageLogged += (_, message) => debug.Add(message);
        Kel_Logger.Logger.Log(new GameController(), "x");
        // A plain string is labelled by its type as well, not printed as the sender's text.
        Kel_Logger.Logger.Log("text", "second");

        string[] lines = File.ReadAllLines(EventLog);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\[[^\]]+\]GameController - x$", lines[0]);
        Assert.EndsWith("]String - second", lines[1]);
        // Cuts out the text between the brackets, to show that it parses as a date close to now.
        string stamp = lines[0][1..lines[0].IndexOf(']')];
        Assert.True(DateTime.TryParse(stamp, out DateTime when), stamp);
        Assert.InRange(when, DateTime.Now.AddMinutes(-2), DateTime.Now.AddMinutes(1));
        // The debug output gets the very same lines as the file.
        Assert.Equal(lines, debug);

        Kel_Logger.Logger.IsActivated = false;
        Kel_Logger.Logger.Log(new GameController(), "quiet");
        Assert.Equal(2, File.ReadAllLines(EventLog).Length);
    }

    [Fact]
    public void A_failing_append_warns_once_and_never_reaches_the_caller()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(EventLog);
        Kel_Logger.Logger.Log(new GameController(), "one");
        Kel_Logger.Logger.Log(new GameController(), "two");
        // Two appends failed but only one warning was written, so a broken log cannot flood the
        // output.
        Assert.Single(app.Log);
        Assert.Contains("event log", app.Log[0]);
    }

    [Fact]
    public void The_culling_table_sets_distances_of_named_layers_and_refuses_an_unknown_name()
    {
        LayerMask.SetLayerName(9, "Props");
        LayerMask.SetLayerName(12, "Coins");
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FarClipPlane = 800f;
        var culling = camera.GameObject.AddComponent<CullingByDistance>();
        culling.Reset();
        // Reset makes one row per named layer, each starting at the camera's far plane.
        Assert.Equal(new[] { ("Props", 800f), ("Coins", 800f) }, culling.layers.Select(l => (l.name, l.distance)).ToArray());

        culling.layers[0].distance = 120f;
        culling.layers[1].distance = 60f;
        app.Step();
        // The distances are indexed by layer number; layer 10 has no row and stays at 0.
        Assert.Equal((120f, 60f, 0f), (camera.LayerCullDistances[9], camera.LayerCullDistances[12], camera.LayerCullDistances[10]));

        var other = new GameObject("minimap").AddComponent<Camera>();
        var broken = other.GameObject.AddComponent<CullingByDistance>();
        broken.layers.Add(new LayerDistance { name = "Props", distance = 50f });
        broken.layers.Add(new LayerDistance { name = "Trees", distance = 70f });
        app.Step();
        // The valid "Props" row is not applied either: one unknown name rejects the whole table.
        Assert.All(other.LayerCullDistances, d => Assert.Equal(0f, d));
        Assert.Contains(app.Log, line => line.Contains("\"Trees\"", StringComparison.Ordinal));
    }

    private static AudioController Controller(out AudioSource music, out AudioSource horn)
    {
        var controller = new GameObject("AudioController").AddComponent<AudioController>();
        music = controller.GameObject.AddComponent<AudioSource>();
        // Assigning the source here is what marks it as music; the horn is not assigned and
        // follows the sound switch.
        controller.BackGroundMusic = music;
        horn = new GameObject("horn").AddComponent<AudioSource>();
        return controller;
    }

    [Fact]
    public void With_the_switches_never_set_every_source_stays_audible()
    {
        Controller(out AudioSource music, out AudioSource horn);
        app.Step(3);
        Assert.Equal((false, false), (music.Mute, horn.Mute));
        // Running the controller must not create the key, or "never set" could no longer be told
        // from a choice.
        Assert.False(PrefKeys.IsMusicAuio.Exists);
    }

    /// <summary>
    /// Only 1 means on: the last row stores 2 for music and the track is muted.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(2, 1, true, false)]
    public void A_switch_the_player_turned_off_mutes_its_sources(int music, int sound, bool musicMuted, bool soundMuted)
    {
        PrefKeys.IsMusicAuio.Set(music);
        PrefKeys.IsSoundAuio.Set(sound);
        Controller(out AudioSource track, out AudioSource horn);
        app.Step();
        Assert.Equal((musicMuted, soundMuted), (track.Mute, horn.Mute));
    }

    [Fact]
    public void Flipping_a_switch_applies_on_the_next_frame_and_a_loaded_scene_is_collected_again()
    {
        Controller(out AudioSource music, out AudioSource horn);
        app.Step();
        PrefKeys.IsSoundAuio.Set(0);
        app.Step();
        Assert.Equal((false, true), (music.Mute, horn.Mute));

        SceneManager.Register("Harbour", _ => new GameObject("gull").AddComponent<AudioSource>());
        // The gull does not exist until the load, so its mute state shows that sources are
        // gathered again. The controller outlives the load, since the music still obeys its switch
        // below.
        app.Load("Harbour");
        app.Step();
        AudioSource gull = GameObject.Find("gull")!.GetComponent<AudioSource>()!;
        Assert.True(gull.Mute);
        Assert.False(music.Mute);

        PrefKeys.IsSoundAuio.Set(1);
        PrefKeys.IsMusicAuio.Set(0);
        app.Step();
        Assert.Equal((true, false), (music.Mute, gull.Mute));
    }

    [Fact]
    public void The_background_track_restarts_with_a_new_clip_and_the_click_plays()
    {
        AudioController controller = Controller(out AudioSource music, out _);
        controller.clickAudio = controller.GameObject.AddComponent<AudioSource>();
        // One second of mono sound: 44100 samples at 44100 per second.
        var clip = AudioClip.Create("theme", new float[44100], 1, 44100);
        controller.PlayBackGround(clip);
        Assert.Same(clip, music.Clip);
        Assert.True(music.IsPlaying);
        app.StepSeconds(0.5f);
        controller.PlayBackGround(clip);
        // Half a second had been played, so a time near zero shows that the same clip was
        // restarted, not left running.
        Assert.InRange(music.Time, 0f, 0.05f);

        controller.clickAudio.Clip = AudioClip.Create("click", new float[4410], 1, 44100);
        controller.Click();
        Assert.True(controller.clickAudio.IsPlaying);
    }
}
