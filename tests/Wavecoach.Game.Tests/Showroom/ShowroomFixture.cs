using Kelcore;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Showroom;

/// <summary>
/// A fresh player in the showroom at 1920×1080, with the shipped catalogue. The drive's scenes are stand-ins that
/// build nothing, so "Select Bus" can leave without a city being built; the main menu is the real one.
/// </summary>
public class ShowroomFixture : IDisposable
{
    protected readonly TestApp app = TestApp.Start();

    public ShowroomFixture()
    {
        Screen.SetResolution(1920, 1080, false);
        MainMenuScene.Register();
        SelectionScene.Register();
        SceneManager.Register(EnvironmentScene.Name, _ => { });
        SceneManager.Register(GameplayScene.Name, _ => { });
        app.Load(SelectionScene.Name);
        app.Step(2);
    }

    protected static CustomizeDataContainer Catalogue => CustomizeDataContainer.Instance;

    protected static CustomizationController Manager => EngineObject.FindFirstObjectByType<CustomizationController>()!;

    protected static int Cash => CurrencyManager.Existing!.GetValue("cash");

    public void Dispose()
    {
        Time.TimeScale = 1f;
        app.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Press(string name)
    {
        app.Press(name);
        app.Step();
    }

    protected static bool Shown(string name) => ScreenText.Shown(name);

    /// <summary>The one shown label called <paramref name="name"/>.</summary>
    protected static string Label(string name) => ScreenText.Label(name);

    /// <summary>The caption of the shown button called <paramref name="name"/>.</summary>
    protected string Caption(string name) => UiKit.CaptionOf(app.Widget(name).GameObject.GetComponent<Button>()!)!.Value;

    /// <summary>Whether item button <paramref name="name"/> shows the applied marker (its first child).</summary>
    protected bool Marked(string name) => app.Widget(name).Transform.GetChild(0).GameObject.ActiveSelf;

    protected static bool IsOpen(string panel) => SelectionUIHandler.Instance!.GetPanel(panel)!.panelObject.ActiveSelf;

    protected static string PriceOf(CustomizeItem item) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{item.Price} {item.VirtualCurrencyID}");
}
