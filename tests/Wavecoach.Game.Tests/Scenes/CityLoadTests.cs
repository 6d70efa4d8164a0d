using System.Text;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>The city spread over frames: a loading bar that moves, nothing shown early, and the same city in the end.</summary>
public sealed class CityLoadTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public CityLoadTests()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    [Fact]
    public void The_city_loaded_over_frames_shows_nothing_until_it_wakes_and_is_the_city_built_at_once()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(EnvironmentScene.Name);
        var progress = new List<float>();
        while (!op.IsDone)
        {
            app.Step();
            progress.Add(op.Progress);
            if (op.IsDone)
                break;
            Assert.Null(GameObject.Find(EnvironmentScene.RootName));
            Assert.Null(Camera.Main);
            Assert.Null(NavMesh.Active);
        }

        // A piece a frame: the roads and blocks alone are dozens of frames.
        Assert.True(progress.Count > 40, $"{progress.Count} frames");
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.False(op.Failed);
        Assert.NotNull(Camera.Main);
        string overFrames = Outline();

        SceneManager.LoadScene(EnvironmentScene.Name);
        app.Step();

        Assert.Equal(Outline(), overFrames);
    }

    [Fact]
    public void A_drive_loaded_over_the_last_one_brings_a_new_city_along()
    {
        app.Load(GameplayScene.Name);
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city beside the drive");
        GameObject first = GameObject.Find(EnvironmentScene.RootName)!;

        // The old drive and its city are there while the new drive is built, and go before it wakes.
        SceneManager.LoadScene(GameplayScene.Name);
        app.Step();
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city beside the new drive");

        Assert.False(first);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(NavMesh.Active);
    }

    /// <summary>Every object of the city's scene by depth, name, layer, place and components, in order.</summary>
    private static string Outline()
    {
        var text = new StringBuilder();
        foreach (GameObject root in SceneManager.GetSceneByName(EnvironmentScene.Name)!.GetRootGameObjects())
            Describe(root.Transform, 0, text);
        return text.ToString();
    }

    private static void Describe(Transform t, int depth, StringBuilder text)
    {
        GameObject go = t.GameObject;
        text.Append(' ', depth).Append(go.Name).Append(" L").Append(go.Layer).Append(' ').Append(t.Position.ToString("0.00", null));
        for (int i = 1; i < go.ComponentCount; i++)
            text.Append(' ').Append(go.GetComponentAt(i).GetType().Name);
        text.AppendLine();
        for (int i = 0; i < t.ChildCount; i++)
            Describe(t.GetChild(i), depth + 1, text);
    }
}
