namespace Wavecoach.Engine.Audio;

/// <summary>
/// Mixes every playing source into stereo frames. With a sound device the backend pulls mixed frames as the
/// device needs them; without one the system moves every clip on by each frame's real time, silently, so
/// play state (a one-off sound ending, a loop going on) is the same either way.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    private struct OneShot
    {
        public AudioSource Source;
        public Voice Voice;
        public float Scale;
    }

    /// <summary>Output frames per second.</summary>
    public const int OutputRate = 44100;

    private readonly List<AudioSource> sources = [];
    private readonly List<OneShot> oneShots = [];
    private double pendingFrames;

    /// <summary>The current world's mixer.</summary>
    public static AudioSystem Instance => World.Current.Audio;

    /// <summary>True while a device pulls the mix; the frame clock then leaves the clips alone.</summary>
    public bool DeviceAttached { get; set; }

    public int OneShotCount => oneShots.Count;

    public void Add(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    public void Remove(AudioSource source) => sources.Remove(source);

    public void AddOneShot(AudioSource source, AudioClip clip, float scale)
    {
        Add(source);
        oneShots.Add(new OneShot { Source = source, Voice = new Voice { Clip = clip }, Scale = scale });
    }

    public void StopOneShots(AudioSource source)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(oneShots[i].Source, source))
                oneShots.RemoveAt(i);
        }
    }

    public void FrameEnd()
    {
        if (DeviceAttached)
            return;
        pendingFrames += Time.UnscaledDeltaTime * (double)OutputRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames > 0)
            Render(Span<float>.Empty, frames);
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of the mix.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        Render(stereo, stereo.Length / 2);
        for (int i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    private void Render(Span<float> output, int frames)
    {
        if (AudioListener.Pause)
            return;
        float master = AudioListener.Volume;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.Playing || source.Paused || source.Main.Clip is null)
                continue;
            source.Main.Loop = source.Loop;
            float gain = source.Mute ? 0f : source.Volume * master;
            if (!source.Main.Render(output, frames, Step(source.Main.Clip, source.Pitch), gain, gain))
                source.Playing = false;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            var source = shot.Source;
            if (!source.IsAlive)
            {
                oneShots.RemoveAt(i);
                continue;
            }
            float gain = source.Mute ? 0f : source.Volume * shot.Scale * master;
            bool going = shot.Voice.Render(output, frames, Step(shot.Voice.Clip, source.Pitch), gain, gain);
            if (going)
                oneShots[i] = shot;
            else
                oneShots.RemoveAt(i);
        }
    }

    private static double Step(AudioClip clip, float pitch) => clip.Frequency / (double)OutputRate * pitch;
}
