/*
 * Checks which button a key reaches when dialogs, a loading screen and the driving HUD are
 * stacked. The popups, the app and the record of advert requests come from PopupFixture; this
 * class adds a HUD canvas with a default button and counts its presses. Open brings up one of four
 * dialogs whose callbacks write a word to a shared list, and the tests then send a key and compare
 * that list with the expected answer.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>Enter and Escape, and the pad's A and B, answer every dialog, never the screen beneath it.</summary>
public sealed class KeyboardAnswerTests : PopupFixture
{
    private readonly List<string> ran = [];
    /// <summary>
    /// Stays at zero while anything lies over the HUD; a press here means a key fell through.
    /// </summary>
    private int hudPresses;

    public KeyboardAnswerTests()
    {
        // The driving HUD beneath the popups, with a default button of its own that must not be pressed.
        Canvas hud = UiKit.Canvas("HUD", 10);
        Button pause = UiKit.Button("Pause", hud.Transform, new Vector2(160f, 160f), "II", UiPalette.Neutral)
            .At(new Vector2(1f, 1f), new Vector2(-40f, -40f));
        // As the default button, this is what Enter presses once nothing covers the HUD, so a leak
        // would show in the count.
        pause.IsDefault = true;
        pause.OnClick.AddListener(() => hudPresses++);
        app.Step();
    }

    /// <summary>
    /// Opens a dialog by its test name and steps once so that it is on screen before a key is sent.
    /// A name outside the four opens nothing.
    /// </summary>
    private void Open(string dialog)
    {
        switch (dialog)
        {
            case "yes/no":
                popups.DialogueBoxWithYesNo("Reset", "Do you really want to reset progress", "No", () => ran.Add("no"), true,
                    () => ran.Add("yes"), "Yes");
                break;
            case "note":
                // Only one callback is given, which is why Enter and Escape both end in "ok" for
                // this dialog.
                popups.DialogueBoxWithOkOrCancel("Note", "You Got 100 coins Successfully!", "OK", () => ran.Add("ok"));
                break;
            case "countdown":
                PrefKeys.Session.Set(4);
                popups.TimedBaseGeneric("Double Reward", "m", () => ran.Add("close"), () => ran.Add("reward"), 5f);
                break;
            // Closing by itself is switched off, so that when the panel goes away it is the key
            // that did it. It has no callback to record, hence the empty expected answers.
            case "shortage":
                ((NoEnoughPanel)popups.GetPanel(PopupManager.NotEnoughCashPanelName)!).AutoDeActivate = false;
                popups.IsCurrencyValid("cash", 1);
                break;
        }
        app.Step();
    }

    /// <summary>
    /// Enter on the countdown yields "show 6" and not "reward": it only requests the advert for
    /// placement 6, and the reward callback waits for the advert to pay.
    /// </summary>
    [Theory]
    [InlineData("yes/no", KeyCode.Return, "yes")]
    [InlineData("yes/no", KeyCode.JoystickButton0, "yes")]
    [InlineData("yes/no", KeyCode.Escape, "no")]
    [InlineData("yes/no", KeyCode.JoystickButton1, "no")]
    [InlineData("note", KeyCode.Return, "ok")]
    [InlineData("note", KeyCode.Escape, "ok")]
    [InlineData("countdown", KeyCode.Return, "show 6")]
    [InlineData("countdown", KeyCode.JoystickButton1, "close")]
    [InlineData("shortage", KeyCode.Return, "")]
    [InlineData("shortage", KeyCode.Escape, "")]
    public void A_key_answers_the_open_dialog_and_closes_it(string dialog, KeyCode key, string answer)
    {
        Open(dialog);

        app.PressKey(key);

        Assert.Equal(answer, string.Join(",", [.. ran, .. asked]));
        // Goes through all the manager's panels, so a dialog left open beneath the answered one
        // would fail too.
        foreach (PanelBehaviour panel in popups.panels)
            Assert.False(panel.GameObject.ActiveSelf, $"{panel.Name} is still open");
        Assert.Equal(0, hudPresses);
    }

    [Fact]
    public void The_countdown_laid_over_another_dialog_answers_first()
    {
        Open("yes/no");
        Open("countdown");

        // Both dialogs are open here. Escape must go to the countdown alone, leaving the yes/no
        // dialog open for the Enter that follows.
        app.Cancel();
        Assert.Equal(["close"], ran);
        Assert.True(IsOpen(PopupManager.GenericPanelSmallName));
        app.Submit();
        Assert.Equal(["close", "yes"], ran);
    }

    [Fact]
    public void A_new_dialog_takes_Enter_back_from_a_button_chosen_on_the_one_before()
    {
        Open("yes/no");
        // Moves the selection from Yes to No. If it outlived the dialog, the later Enter would
        // answer "no" to a question the player had not yet seen.
        app.PressKey(KeyCode.LeftArrow);
        Assert.True(app.Widget(PopupsBuilder.NegativeButtonName).GameObject.GetComponent<Button>()!.IsSelected);
        popups.DialogueBoxWithYesNo("Again", "m", "No", () => ran.Add("no"), true, () => ran.Add("yes"), "Yes");
        app.Step();

        app.Submit();
        Assert.Equal(["yes"], ran);
    }

    [Fact]
    public void Keys_reach_nothing_behind_the_loading_screen()
    {
        popups.ActivatePanel(PopupManager.LoadingPanelName);
        app.Step();
        app.Submit();
        app.Cancel();
        Assert.Equal(0, hudPresses);
        Assert.True(IsOpen(PopupManager.LoadingPanelName));

        // Once the loading screen is gone the same key presses the HUD button, which proves that
        // the zero above came from the screen blocking it and not from a dead button.
        popups.Deactivate(PopupManager.LoadingPanelName);
        app.Submit();
        Assert.Equal(1, hudPresses);
    }
}
