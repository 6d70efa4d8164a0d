namespace Wavecoach.Engine.Raylib;

/// <summary>Backend work that must run before each engine step (reading input devices, feeding audio).</summary>
public interface IFrameHook
{
    /// <summary>Called on the window's thread before each engine step, with that frame's length in real seconds.</summary>
    void BeforeStep(RaylibBackend backend, float frameSeconds);

    /// <summary>Called once when the window closes, before the device goes away.</summary>
    void Shutdown(RaylibBackend backend) { }
}
