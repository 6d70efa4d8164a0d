/*
 * Drives the main menu by button names and by keyboard, and checks where each way leads: the mode
 * list, the showroom, the race or stunt list, the exit question or a web page. MenuFixture owns
 * the app, the scratch city and a showroom that only counts its builds. A test first stores the
 * preferences, page address or advert listeners it needs, then calls LoadMenu, then presses.
 * Results are read from the widgets on screen, the active scene and the stored preferences.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Menu.MenuFixture;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Menu;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuFixture menu = new();

    /// <summary>
    /// The fixture owns the app and disposes it, so this class disposes only the fixture.
    /// </summary>
    private TestApp app => menu.App;

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Play_shows_the_modes_and_the_route_mode_is_remembered_and_opens_the_showroom_once()
    {
        menu.LoadMenu();
        Assert.True(IsShown("Continue"));
        app.Press("Play");
        Assert.True(IsShown("Route Mode"));
        Assert.True(IsShown("Race Mode"));
        Assert.True(IsShown("Stunt Mode"));
        Assert.False(IsShown("Play"));

        app.Press("Route Mode");
        app.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 2f, "the showroom");
        // The wait ends as soon as the showroom is active; a few more frames would let a second
        // load show up in the count.
        app.Step(5);
        Assert.Equal(1, menu.ShowroomBuilds);
        Assert.Equal((int)PlayMode.Route, PrefKeys.SelectedMode.Get());
    }

    [Fact]
    public void The_keyboard_alone_plays_the_route_mode_and_escape_steps_back_from_the_modes()
    {
        menu.LoadMenu();
        // Submit acts on whatever has the focus, so reaching the modes shows that Play was focused
        // and not Continue.
        app.Submit();
        Assert.True(IsShown("Route Mode"));
        app.Cancel();
        Assert.True(IsShown("Play"));
        Assert.False(IsShown("Route Mode"));
        // One escape goes back one level and must not also raise the exit question.
        Assert.False(IsShown("Yes"));

        app.Submit();
        app.Submit();
        app.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 2f, "the showroom");
    }

    [Fact]
    public void Stunt_Mode_opens_the_stunt_level_list_and_is_remembered_with_no_coming_soon_badge()
    {
        menu.LoadMenu();
        app.Press("Play");
        // Widget throws when the button is missing, so null here can only mean that the button has
        // no badge.
        Assert.Null(app.Widget("Stunt Mode").Transform.Find("Soon Badge"));

        app.Press("Stunt Mode");
        app.Step(2);
        Assert.True(IsShown(StuntMenuBuilder.ButtonName(0)), "the stunt list");
        Assert.Equal((int)PlayMode.Stunt, PrefKeys.SelectedMode.Get());
        Assert.Equal(0, menu.ShowroomBuilds);
        // The list opens inside the menu scene, which is why no showroom is built.
        Assert.Equal(MainMenuScene.Name, ActiveScene);
    }

    [Fact]
    public void Continue_goes_on_in_the_route_mode_stored_last()
    {
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        menu.LoadMenu();
        app.Press("Continue");
        app.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 2f, "the showroom");
        Assert.Equal((int)PlayMode.Route, PrefKeys.SelectedMode.Get());
    }

    [Fact]
    public void Continue_after_a_race_opens_the_race_list()
    {
        // Stored before the menu loads, as if a race had been played in an earlier session.
        PrefKeys.SelectedMode.Set((int)PlayMode.Race);
        menu.LoadMenu();
        app.Press("Continue");
        app.Step(2);
        Assert.True(IsShown("Race 1"), "the race list");
        Assert.Equal(0, menu.ShowroomBuilds);
    }

    /// <summary>
    /// A stored 0 stands for a player who has not chosen a mode yet; it leads to the same list as
    /// Stunt.
    /// </summary>
    [Theory]
    [InlineData((int)PlayMode.Stunt)]
    [InlineData(0)]
    public void Continue_in_the_stunt_mode_or_with_nothing_stored_opens_the_stunt_list(int stored)
    {
        PrefKeys.SelectedMode.Set(stored);
        menu.LoadMenu();
        app.Press("Continue");
        app.Step(2);
        Assert.True(IsShown(StuntMenuBuilder.ButtonName(0)), "the stunt list");
        Assert.Equal(0, menu.ShowroomBuilds);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("No")]
    public void With_no_rewarded_advert_back_asks_to_exit_after_an_interstitial_and_the_answer_returns_to_the_menu(string leave)
    {
        AdvertisingLayer.initialize(true);
        // Done after initialize, so listeners added there are gone too and the only answer left is
        // that no rewarded advert is ready.
        EventHandler.IsRewaredAvailable.RemoveAllListener();
        EventHandler.IsRewaredAvailable.AddListener(static _ => false);
        var events = new List<string>();
        EventHandler.AnalyticsEvent.AddListener(events.Add);
        menu.LoadMenu();

        app.Cancel();
        Assert.True(IsShown("Yes"));
        Assert.True(IsShown("No"));
        Assert.False(IsShown("Play"));
        // The question and the advert come up together, with the exit panel already current
        // underneath.
        Assert.True(HouseAdvertProvider.Existing!.IsShowing);
        Assert.Equal(MenuUIHandler.ExitPanelName, Handler.currentPanel!.Name);

        // Escape belongs to the advert while it is up.
        app.Cancel();
        Assert.True(IsShown("Yes"));
        // The advert is given its full length and a small margin before its close button is
        // pressed.
        app.StepSeconds(HouseAdvertProvider.InterstitialSeconds + 0.2f);
        app.Press(HouseAdvertProvider.CloseButtonName);
        if (leave == "back")
            app.Cancel();
        else
            app.Press(leave);

        Assert.True(IsShown("Play"));
        Assert.False(IsShown("Yes"));
        Assert.Equal(MenuUIHandler.MenuPanelName, Handler.currentPanel!.Name);
        // One comparison serves both rows: the No button must be logged, and leaving by escape
        // must not.
        Assert.Equal(leave == "No", events.Contains("Exit_Btn_NO_Clicked"));
        Assert.False(EngineLoop.QuitRequested);
    }

    [Fact]
    public void Back_does_nothing_while_another_panel_is_current()
    {
        menu.LoadMenu();
        Handler.ActivatePanel(MenuUIHandler.ControlPanelName);
        app.Cancel();
        // Spare frames, so that a late reaction to the key would be seen as well.
        app.Step(5);
        Assert.Equal(MenuUIHandler.ControlPanelName, Handler.currentPanel!.Name);
        Assert.False(IsShown("Yes"));
        Assert.False(IsShown("Play"));
    }

    [Fact]
    public void Watching_the_exit_offer_pays_100_coins_and_its_note_returns_to_the_menu()
    {
        AdvertisingLayer.initialize(true);
        menu.LoadMenu();
        // The offer needs a loaded rewarded advert; with none ready, back asks the plain exit
        // question instead.
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds);
        // Read as a baseline, so the test does not depend on the starting balance.
        int cash = CurrencyManager.Existing!.GetValue("cash");

        app.Cancel();
        Assert.Contains(ExitPanel.OfferMessage, DialogMessage());
        Assert.False(IsShown("Yes"));
        app.Press(PopupsBuilder.PositiveButtonName);
        // The advert runs to its end before it is closed, and only then are the coins looked for.
        app.StepSeconds(HouseAdvertProvider.RewardedSeconds + 0.2f);
        app.Press(HouseAdvertProvider.CloseButtonName);

        Assert.Equal(cash + ExitPanel.OfferCoins, CurrencyManager.Existing.GetValue("cash"));
        Assert.Equal(ExitPanel.RewardNote, DialogMessage());
        // The balance on screen must follow the payment at once, without reloading the menu.
        Assert.Equal((cash + ExitPanel.OfferCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), Label("Cash Balance"));
        app.Press(PopupsBuilder.NegativeButtonName);
        Assert.True(IsShown("Play"));
        Assert.False(IsShown("Yes"));
        Assert.Equal(MenuUIHandler.MenuPanelName, Handler.currentPanel!.Name);
    }

    [Fact]
    public void The_controls_preference_is_created_once_and_then_kept()
    {
        // Guards the premise: the key must be absent, or the 1 read after loading would not show
        // that the menu wrote it.
        Assert.False(PrefKeys.controls(0).Exists);
        menu.LoadMenu();
        Assert.Equal(1, PrefKeys.controls(0).Get());

        PrefKeys.controls(0).Set(3);
        // The second load finds the key present and must leave the player's 3 alone.
        menu.LoadMenu();
        Assert.Equal(3, PrefKeys.controls(0).Get());
    }

    /// <summary>
    /// A null in the second column means that no page is opened at all.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.DefaultMoreGamesPage, GameSettings.DefaultMoreGamesPage)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void More_games_opens_only_a_web_address_and_warns_about_anything_else(string address, string? opened)
    {
        GameSettings.MoreGamesPage = address;
        menu.LoadMenu();
        app.Press("More Games");
        // The trim accepts an address that comes back with a slash added at its end. The expected
        // value is not trimmed, so it must not end in one.
        Assert.Equal(opened, Application.LastOpenedUrl?.TrimEnd('/'));
        // The log line has to appear exactly when the address is refused.
        Assert.Equal(opened is null, app.Log.Any(line => line.Contains("more games page", StringComparison.Ordinal)));
    }

    [Fact]
    public void Privacy_reopens_the_consent_dialog_which_links_to_the_policy_page()
    {
        menu.LoadMenu();
        app.Press("Privacy");
        Assert.True(IsShown("Accept"));
        app.Press("Read Policy");
        Assert.Equal(GameSettings.DefaultPrivacyPage, Application.LastOpenedUrl);
    }

    /// <summary>
    /// Skips texts on hidden objects, which may share the name. With no match it returns an empty
    /// string, so the caller's comparison fails instead of an exception being thrown.
    /// </summary>
    private static string Label(string name)
    {
        foreach (Text text in EngineObject.FindObjectsByType<Text>())
        {
            if (text.Name == name && text.GameObject.ActiveInHierarchy)
                return text.Value;
        }
        return "";
    }
}
