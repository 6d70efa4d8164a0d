using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Menu;

/// <summary>
/// A fresh application with the main menu over a scratch copy of the shipped city, and a stand-in showroom that
/// counts its builds. The player has confirmed a profile already unless a test asks for a first visit.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private readonly CityFixture city = new();

    public MenuFixture(bool profileConfirmed = true)
    {
        if (profileConfirmed)
            PrefKeys.Orl_Profile_Shown.Set(1);
        EnvironmentScene.ContentFolder = city.Folder;
        // In the game's build order: the consent start-up first, so the menu is not taken for the first scene.
        ConsentScene.Register();
        MainMenuScene.Register();
        SceneManager.Register(MainPanel.ShowroomScene, _ =>
        {
            ShowroomBuilds++;
            new GameObject("Showroom");
        });
    }

    public TestApp App { get; } = TestApp.Start();

    public int ShowroomBuilds { get; private set; }

    public static MenuUIHandler Handler => MenuUIHandler.Instance!;

    public static bool IsShown(string name) => UiAutomation.Find(name, out int count) is not null && count == 1;

    public static string ActiveScene => SceneManager.ActiveScene.Name;

    /// <summary>The menu, one frame on, so its first frame has run.</summary>
    public void LoadMenu()
    {
        App.Load(MainMenuScene.Name);
        App.Step();
    }

    /// <summary>The text of the message in the dialog on screen.</summary>
    public static string DialogMessage()
    {
        foreach (Text text in EngineObject.FindObjectsByType<Text>())
        {
            if (text.Name == "Message" && text.GameObject.ActiveInHierarchy)
                return text.Value;
        }
        return "";
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        city.Dispose();
        App.Dispose();
    }
}
