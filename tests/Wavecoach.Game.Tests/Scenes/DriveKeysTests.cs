/*
 * Drives the pause menu through the keyboard actions alone and reads two things after each press:
 * which panel's object is active, and the time scale. One scene load serves the whole sequence, so
 * each press starts from the state the previous one left behind.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>The drive's panels from the keyboard: Escape backs out, Enter does the panel's main thing.</summary>
public sealed class DriveKeysTests : IDisposable
{
    private readonly CityDrive drive = new();

    private TestApp app => drive.App;

    public void Dispose() => drive.Dispose();

    [Fact]
    public void Escape_pauses_the_drive_Enter_resumes_it_and_Escape_on_the_pause_menu_resumes_too()
    {
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);
        GamePlayUI ui = GameController.Existing!.gamePlayUI!;

        app.Cancel();
        Assert.True(Open(ui, PausePanel.PanelName));
        Assert.Equal(0f, Time.TimeScale);

        app.Submit();
        Assert.True(Open(ui, GamePlayUI.GameplayPanel));
        Assert.False(Open(ui, PausePanel.PanelName));
        Assert.Equal(1f, Time.TimeScale);

        // The first press pauses again and the second acts on the open pause menu, so a time scale
        // of 1 proves a full round trip.
        app.Cancel();
        app.Cancel();
        Assert.True(Open(ui, GamePlayUI.GameplayPanel));
        Assert.Equal(1f, Time.TimeScale);
    }

    private static bool Open(GamePlayUI ui, string panel) => ui.GetPanel(panel)!.panelObject.ActiveInHierarchy;
}
