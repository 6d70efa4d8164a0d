namespace Wavecoach.Testing;

/// <summary>
/// A fresh application for one test: a new engine world (whatever hooks into its start, such as the
/// game's class-wide reset, runs too), a data folder of its own, and steps that read like a play session.
/// </summary>
public sealed class TestApp : IDisposable
{
    /// <summary>Frame time the helpers step with: 60 frames per game second.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly List<string> log = new();

    private TestApp(string dataFolder)
    {
        DataFolder = dataFolder;
        Debug.MessageLogged += Record;
    }

    public string DataFolder { get; }

    /// <summary>Errors and warnings logged since the start, for tests that expect a clear message.</summary>
    public IReadOnlyList<string> Log => log;

    public static TestApp Start(string? dataFolder = null)
    {
        BackgroundFileWriter.Flush();
        World.Start();
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        Debug.WriteToConsole = false;
        var app = new TestApp(folder);
        Application.Configure(folder, writeLogFile: false);
        return app;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Step(int frames = 1, float frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
            EngineLoop.Step(frameSeconds);
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float frameSeconds = FrameSeconds) =>
        Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f)), frameSeconds);

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxGameSeconds"/> of frames.</summary>
    public void StepUntil(Func<bool> condition, float maxGameSeconds, string? what = null)
    {
        int limit = (int)MathF.Ceiling(maxGameSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return;
            EngineLoop.Step(FrameSeconds);
        }
        if (!condition())
            throw new TimeoutException($"Still waiting after {maxGameSeconds} s of frames: {what ?? "condition"}.");
    }

    /// <summary>Steps while background work (a download, a file) finishes; fails after <paramref name="wallSeconds"/>.</summary>
    public void StepUntilBackground(Func<bool> condition, float wallSeconds, string? what = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException($"Background work did not finish in {wallSeconds} s: {what ?? "condition"}.");
            Thread.Sleep(2);
            EngineLoop.Step(FrameSeconds);
        }
    }

    /// <summary>Loads a scene and steps the frame that builds it.</summary>
    public void Load(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        Step();
    }

    /// <summary>Simulates the quit path and a later start on the same data folder.</summary>
    public TestApp Restart()
    {
        EngineLoop.Shutdown();
        Dispose();
        return Start(DataFolder);
    }

    public void Dispose() => Debug.MessageLogged -= Record;

    private void Record(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
            log.Add(message);
    }
}
