namespace Wavecoach.Engine.Audio;

/// <summary>The ears of the application: one master volume and a pause for all sound.</summary>
public static class AudioListener
{
    private static float volume = 1f;

    /// <summary>Master volume in [0, 1]; 1 to begin with.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Holds every source where it is; nothing advances or sounds until released.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
