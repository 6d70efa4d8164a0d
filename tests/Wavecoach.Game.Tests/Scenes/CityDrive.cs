using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>
/// A fresh application with a scratch copy of the shipped city and the drive's scenes registered, optionally after
/// the start-up screens in their build order.
/// </summary>
public sealed class CityDrive : IDisposable
{
    private readonly CityFixture fixture = new();

    public CityDrive(bool withStartScreens = false)
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        if (withStartScreens)
        {
            ConsentScene.Register();
            MainMenuScene.Register();
        }
        GameplayScene.Register();
        EnvironmentScene.Register();
    }

    public TestApp App { get; } = TestApp.Start();

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        App.Dispose();
    }
}
