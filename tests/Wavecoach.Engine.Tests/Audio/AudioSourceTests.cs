/*
 * Checks how audio sources start, stop, overlap and mix inside a running test application. xUnit
 * builds a new instance of the class for each test, so every test gets its own app and Dispose
 * ends it. The tests build a source with Source and usually a clip with Tone, then either step the
 * app's clock past chosen moments or call Mix to read the samples directly.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        // The object is inactive while the component is added and set up, so the source is first
        // enabled with its clip and PlayOnAwake already in place. Enabled earlier, it would have
        // no clip to start.
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        go.SetActive(true);
        return source;
    }

    /// <summary>
    /// Mono sine samples, peaking at 0.5 and starting from 0. The low default rate keeps clips
    /// small: 0.5 s at 1000 Hz is 500 samples.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 1000) =>
        AudioClip.Create("tone", Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), 1, rate);

    [Fact]
    public void A_clip_played_once_stops_by_itself_when_it_has_run_its_length()
    {
        var door = Source(Tone(0.5f));
        door.Play();
        app.StepSeconds(0.4f);
        Assert.True(door.IsPlaying);
        app.StepSeconds(0.2f);
        Assert.False(door.IsPlaying);
    }

    [Fact]
    public void A_looped_clip_plays_on_and_stop_ends_it()
    {
        var engine = Source(Tone(1f));
        engine.Loop = true;
        engine.Play();
        app.StepSeconds(3f);
        Assert.True(engine.IsPlaying);
        engine.Stop();
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void Pitch_speeds_the_clip_up_and_a_muted_source_still_runs()
    {
        // At pitch 2 the 1 s clip is over after 0.5 s, so 0.6 s is past its end, while at normal
        // pitch it would still be playing. Muting must not hold the position back, or IsPlaying
        // would stay true.
        var fast = Source(Tone(1f));
        fast.Pitch = 2f;
        fast.Mute = true;
        fast.Play();
        app.StepSeconds(0.6f);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void A_source_with_a_clip_plays_on_enable_and_disabling_stops_it()
    {
        var music = Source(Tone(20f), playOnAwake: true);
        music.Loop = true;
        Assert.True(music.IsPlaying);

        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        // Play on an inactive object is refused with a log message rather than an exception.
        music.Play();
        Assert.False(music.IsPlaying);
        Assert.Contains(app.Log, m => m.Contains("cannot play"));
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_each_other()
    {
        var source = Source(Tone(2f));
        AudioClip coin = Tone(0.35f);
        source.Play();
        source.PlayOneShot(coin);
        source.PlayOneShot(coin);
        Assert.Equal(2, AudioSystem.Instance.OneShotCount);

        // 0.4 s in all: past the end of both 0.35 s one-shots but well inside the 2 s main clip,
        // which must be unaffected by their ending.
        app.StepSeconds(coin.Length + 0.05f);
        Assert.Equal(0, AudioSystem.Instance.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_mix_follows_volume_mute_and_the_master_volume()
    {
        // A constant signal makes each mixed sample predictable wherever playback stands: 0.5
        // times volume 0.5 is 0.25, and a master volume of 0.5 halves that to 0.125. One second of
        // clip at the output rate outlasts the three 64-sample mixes.
        var source = Source(AudioClip.Create("dc", Enumerable.Repeat(0.5f, AudioSystem.OutputRate).ToArray(), 1, AudioSystem.OutputRate));
        source.Volume = 0.5f;
        source.Play();
        var buffer = new float[64];

        AudioSystem.Instance.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.25f, s, 4));

        AudioListener.Volume = 0.5f;
        AudioSystem.Instance.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0.125f, s, 4));

        source.Mute = true;
        AudioSystem.Instance.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Nothing_in_the_engine_silences_a_fresh_application()
    {
        var source = Source(Tone(0.8f));
        source.Play();
        var buffer = new float[2048];
        AudioSystem.Instance.Mix(buffer);
        // The tone starts at zero and swings both ways, so one sample above the threshold in size
        // is enough to show that sound comes out.
        Assert.Contains(buffer, s => MathF.Abs(s) > 0.05f);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void An_mp3_in_memory_decodes_to_its_samples()
    {
        var clip = AudioClip.FromMp3("speech", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "tone440.mp3")));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        // MP3 holds whole frames and encoders pad them, so the decoded length is checked as a
        // range and not as an exact figure.
        Assert.InRange(clip.Length, 0.45f, 0.6f);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void Bytes_that_are_not_mpeg_audio_are_rejected(byte[] data) =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromMp3("bad", data));
}
