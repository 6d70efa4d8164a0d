using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>Loading the city: spread over frames, or brought along by the drive.</summary>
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
}
