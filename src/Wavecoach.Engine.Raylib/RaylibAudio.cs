using Raylib_cs;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// The sound device: one stereo float stream fed with the engine's mix whenever the device has played a
/// buffer. Without a device (none on the machine) the engine keeps its silent clock and the game runs on.
/// </summary>
public sealed unsafe class RaylibAudio : IFrameHook
{
    private const int FramesPerBuffer = 2048;
    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly AudioStream stream;
    private readonly bool open;

    /// <summary>True when a sound device plays the mix; false when the game runs silent.</summary>
    public bool IsOpen => open;

    /// <summary>Opens the sound device and starts the stream; with no device it logs a warning and stays silent (<see cref="IsOpen"/> false).</summary>
    public RaylibAudio()
    {
        if (SoundOutputPresent())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            open = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        if (!open)
        {
            Debug.LogWarning("No sound device: the game runs silent.");
            return;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib_cs.Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        AudioSystem.Instance.DeviceAttached = true;
    }

    /// <summary>
    /// False on a Linux machine with neither sound cards nor a sound server (a build machine, a virtual display),
    /// where opening a device would only fill the error output.
    /// </summary>
    private static bool SoundOutputPresent()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null)
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Mixes the engine's audio into every buffer the device has finished playing.</summary>
    public void BeforeStep(RaylibBackend backend, float frameSeconds)
    {
        if (!open)
            return;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream))
        {
            AudioSystem.Instance.Mix(buffer);
            fixed (float* data = buffer)
                Raylib_cs.Raylib.UpdateAudioStream(stream, data, FramesPerBuffer);
        }
    }

    /// <summary>Detaches the engine's mixer and closes the stream and the device.</summary>
    public void Shutdown(RaylibBackend backend)
    {
        if (!open)
            return;
        AudioSystem.Instance.DeviceAttached = false;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
