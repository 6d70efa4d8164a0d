namespace Wavecoach;

/// <summary>Runs the frame loop without a window: each frame advances game time by a fixed step.</summary>
public static class HeadlessRunner
{
    public static void Run(CommandLine options)
    {
        try
        {
            for (int frame = 0; options.Frames is null || frame < options.Frames; frame++)
            {
                EngineLoop.Step(options.FrameTime);
                if (EngineLoop.QuitRequested)
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }
        finally
        {
            EngineLoop.Shutdown();
        }
    }
}
