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

    public RaylibAudio()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        open = Raylib_cs.Raylib.IsAudioDeviceReady();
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

    public void Shutdown(RaylibBackend backend)
    {
        if (!open)
            return;
        AudioSystem.Instance.DeviceAttached = false;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
