namespace Wavecoach.Engine.Inputs;

/// <summary>Takes the device state into <see cref="Input"/> at the start of every frame, before anything reads it.</summary>
internal sealed class InputSystem : IEngineSystem
{
    private static InputSystem? instance;

    public static void EnsureInstalled()
    {
        if (instance is not null)
            return;
        instance = new InputSystem();
        EngineLoop.AddSystem(instance);
    }

    public void FrameStart() => Input.BeginFrame(Time.UnscaledDeltaTime);

    public void Reset() => Input.Reset();
}
