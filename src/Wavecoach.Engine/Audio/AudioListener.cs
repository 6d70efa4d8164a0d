namespace Wavecoach.Engine.Audio;

/// <summary>The ears of the application: one master volume and a pause for all sound.</summary>
public static class AudioListener
{
    private static State S => World.Current.Listener;

    /// <summary>Master volume in [0, 1]; 1 to begin with.</summary>
    public static float Volume
    {
        get => S.Volume;
        set => S.Volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Holds every source where it is; nothing advances or sounds until released.</summary>
    public static bool Pause
    {
        get => S.Pause;
        set => S.Pause = value;
    }

    /// <summary>The listener's settings, owned by the world.</summary>
    internal sealed class State
    {
        public float Volume = 1f;
        public bool Pause;
    }
}
