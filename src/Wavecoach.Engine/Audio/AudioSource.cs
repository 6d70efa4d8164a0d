namespace Wavecoach.Engine.Audio;

/// <summary>
/// Plays clips on its object: one clip at a time through <see cref="Play"/> (looped or once) plus any number of
/// overlapping one-shots. Play state is kept by the engine, so it is the same with a sound device or without.
/// Muting silences the source but lets it run on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;

    [NonSerialized] internal Voice Main;
    [NonSerialized] internal bool Playing;
    [NonSerialized] internal bool Paused;

    /// <summary>The clip <see cref="Play"/> starts; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback speed and pitch together, from 0 (held still) to 3; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
    }

    /// <summary>
    /// Whether the clip started by <see cref="Play"/> repeats; read while it plays, so it can be changed mid-clip.
    /// </summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps its place in the clip.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip started by <see cref="Play"/> is running (paused counts as not playing).</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Position in the current clip in seconds.</summary>
    public float Time
    {
        get => Playing && Main.Clip is not null ? (float)(Main.Position / Main.Clip.Frequency) : 0f;
        set
        {
            if (Playing && Main.Clip is not null)
                Main.Position = Math.Clamp(value, 0f, Main.Clip.Length) * (double)Main.Clip.Frequency;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what it was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source on \"{GameObject.Name}\" cannot play while it is disabled.");
            return;
        }
        if (Clip is null)
            return;
        Main = new Voice { Clip = Clip, Position = 0, Loop = Loop };
        Playing = true;
        Paused = false;
        AudioSystem.Instance.Add(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        AudioSystem.Instance.StopOneShots(this);
    }

    /// <summary>
    /// Holds the playing clip where it is until <see cref="UnPause"/>; does nothing when nothing plays.
    /// </summary>
    public void Pause() => Paused = Playing;

    /// <summary>Resumes a paused clip from where it was held.</summary>
    public void UnPause() => Paused = false;

    /// <summary>Plays a clip over whatever is playing, once, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
            return;
        AudioSystem.Instance.AddOneShot(this, clip, Mathf.Clamp01(volumeScale));
    }

    /// <summary>Registers with the mixer and, with <see cref="PlayOnAwake"/>, starts <see cref="Clip"/>.</summary>
    protected internal override void OnEnable()
    {
        AudioSystem.Instance.Add(this);
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    /// <summary>Stops the clip and one-shots and leaves the mixer.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Instance.Remove(this);
    }
}
