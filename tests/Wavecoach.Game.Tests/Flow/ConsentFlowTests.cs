/*
 * Walks the start-up path from the consent scene to the main menu and on to the showroom, using
 * real scenes and button or key presses. The constructor registers the scenes and records each
 * analytics name, and the tests then compare those names with the stored preferences, the state of
 * the advertising layer and the active scene. Preferences that stand for an earlier start must be
 * set before the scene is loaded, since the scene acts on them as it starts. Timings are taken in
 * game seconds.
 */
using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Flow;

public sealed class ConsentFlowTests : IDisposable
{
    private const string Opened = "UserConsent_Dialogue_Opened";
    private const string Closed = "UserConsent_Dialogue_Closed";

    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// Analytics names in the order they were sent, from the constructor onwards.
    /// </summary>
    private readonly List<string> events = new();

    public ConsentFlowTests()
    {
        ConsentScene.Register();
        MainMenuScene.Register();
        // The route mode loads the city first; a stand-in is enough here.
        SceneManager.Register(EnvironmentScene.Name, _ => new GameObject("City"));
        // Listening starts before any scene loads, so the dialog's opening event is not missed.
        EventHandler.AnalyticsEvent.AddListener(events.Add);
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// False both when no such object is found and when it or one of its parents is inactive.
    /// </summary>
    private static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private static string ActiveScene => SceneManager.ActiveScene.Name;

    private static bool DriveLoaded => SceneManager.GetSceneByName(GameplayScene.Name) is not null;

    /// <summary>Game seconds from now until the menu is the active scene.</summary>
    private float SecondsUntilMenu()
    {
        // Measured on the game clock from the moment of the call, so frames stepped earlier are
        // not counted.
        float start = Time.GameTime;
        app.StepUntil(() => ActiveScene == MainMenuScene.Name, 3f, "the main menu");
        return Time.GameTime - start;
    }

    [Theory]
    [InlineData("Accept", 1)]
    [InlineData("Decline", 0)]
    public void On_the_first_start_the_dialog_waits_for_an_answer_which_is_stored_and_the_menu_follows_a_second_later(string button, int consent)
    {
        app.Load(ConsentScene.Name);
        // Three seconds is well past the one-second delay that follows an answer, so a dialog that
        // moved on by itself would be caught.
        app.StepSeconds(3f);
        Assert.True(IsShown("TermsPanel"));
        Assert.Equal(ConsentScene.Name, ActiveScene);
        Assert.Equal([Opened], events);
        // Advertising stays uninitialized until there is an answer, because the answer decides the
        // consent it is started with.
        Assert.False(AdvertisingLayer.IsInitialized);

        app.Press(button);
        Assert.False(IsShown("TermsPanel"));
        Assert.Equal([Opened, Closed], events);
        Assert.Equal(consent, PrefKeys.userConsent.Get());
        Assert.Equal(1, PrefKeys.TermsShown.Get());
        // Declining initializes advertising as well; only HasConsent differs between the two rows.
        Assert.True(AdvertisingLayer.IsInitialized);
        Assert.Equal(consent == 1, AdvertisingLayer.HasConsent);
        Assert.InRange(SecondsUntilMenu(), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(KeyCode.Return, 1)]
    [InlineData(KeyCode.Escape, 0)]
    public void Enter_accepts_the_dialog_and_Escape_declines_it(KeyCode key, int consent)
    {
        app.Load(ConsentScene.Name);
        app.Step();

        // No button is named here: the open dialog itself has to turn the key into an answer.
        app.PressKey(key);

        Assert.False(IsShown("TermsPanel"));
        Assert.Equal(consent, PrefKeys.userConsent.Get());
        Assert.InRange(SecondsUntilMenu(), 0.9f, 1.05f);
    }

    /// <summary>
    /// A stored refusal sends the closing event although no dialog was opened, while a stored
    /// acceptance sends nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { Closed })]
    [InlineData(1, new string[0])]
    public void Later_starts_reuse_the_stored_answer_without_the_dialog_and_go_on_after_a_second(int stored, string[] sent)
    {
        PrefKeys.TermsShown.Set(1);
        PrefKeys.userConsent.Set(stored);
        app.Load(ConsentScene.Name);
        app.Step();
        // The clock is read after the first frame, so the second is counted from when the scene
        // has started and not from the load request.
        float loaded = Time.GameTime;

        Assert.False(IsShown("TermsPanel"));
        Assert.Equal(sent, events);
        Assert.True(AdvertisingLayer.IsInitialized);
        Assert.Equal(stored == 1, AdvertisingLayer.HasConsent);
        SecondsUntilMenu();
        Assert.InRange(Time.GameTime - loaded, 0.95f, 1.05f);
    }

    [Fact]
    public void The_start_up_leaves_FirstTime_alone_so_the_first_drive_still_reports_Game_Started()
    {
        app.Load(ConsentScene.Name);
        app.Step();
        app.Press("Accept");
        SecondsUntilMenu();
        app.Step();
        // Checks that the key does not exist at all, since a stored value of any kind would mean
        // the start-up had touched it.
        Assert.False(PrefKeys.FirstTime.Exists);

        // The first drive screen finds no FirstTime key, reports Game_Started and stores 1. The
        // second finds the key and must stay silent.
        new GameObject("GamePlayUI").AddComponent<GamePlayUI>();
        app.Step();
        new GameObject("GamePlayUI again").AddComponent<GamePlayUI>();
        app.Step();

        Assert.Single(events, name => name == "Game_Started");
        Assert.Equal(1, PrefKeys.FirstTime.Get());
    }

    [Fact]
    public void The_privacy_button_of_the_menu_reopens_the_dialog_and_an_answer_there_changes_no_scene()
    {
        PrefKeys.Orl_Profile_Shown.Set(1);
        PrefKeys.TermsShown.Set(1);
        PrefKeys.userConsent.Set(1);
        app.Load(ConsentScene.Name);
        SecondsUntilMenu();
        app.Step();
        // The stored answer keeps the dialog closed on the way in, so the panel seen after the
        // press was opened by the button.
        Assert.False(IsShown("TermsPanel"));

        app.Press("Privacy");
        Assert.True(IsShown("TermsPanel"));
        app.Press("Decline");
        // Longer than the one-second delay of the first start, so a scene change wrongly set off
        // by this answer would have happened by now.
        app.StepSeconds(2f);

        Assert.Equal(MainMenuScene.Name, ActiveScene);
        Assert.Equal(0, PrefKeys.userConsent.Get());
        // The new answer reaches the running advertising layer as well as the stored preference.
        Assert.False(AdvertisingLayer.HasConsent);
        // The menu's panels report their own opening; of the consent dialog's events there is one pair.
        Assert.Equal([Opened, Closed], events.FindAll(e => e.StartsWith("UserConsent", StringComparison.Ordinal)));
    }

    [Fact]
    public void Route_mode_stores_the_mode_shows_an_interstitial_and_loads_the_showroom_once()
    {
        // Counts runs of the showroom's builder, which shows a double load that the active scene's
        // name alone would hide.
        int builds = 0;
        SceneManager.Register(MainPanel.ShowroomScene, _ =>
        {
            builds++;
            new GameObject("Showroom");
        });
        PrefKeys.TermsShown.Set(1);
        PrefKeys.userConsent.Set(1);
        app.Load(ConsentScene.Name);
        SecondsUntilMenu();
        app.Step();

        // Two presses in one frame, as an impatient player's double tap lands.
        MainPanel menu = EngineObject.FindFirstObjectByType<MainPanel>(includeInactive: true)!;
        // Calls the handler directly, with no frame stepped between the two calls, so the second
        // arrives before the load has finished.
        menu.Selectmode1();
        menu.Selectmode1();
        app.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 1f, "the showroom");
        // Ten more frames give a second load, had one been queued, time to run and raise the
        // count.
        app.Step(10);
        Assert.Equal(1, builds);

        Assert.Equal((int)PlayMode.Route, PrefKeys.SelectedMode.Get());
        Assert.True(HouseAdvertProvider.Existing!.IsShowing);
        Assert.NotNull(GameObject.Find("Showroom"));
        // The analytics manager was made in an earlier scene and must outlive the change to this
        // one.
        Assert.NotNull(GameObject.Find(nameof(AnalyticsManager)));
    }

    [Fact]
    public void The_autopilot_accepts_plays_and_picks_the_route_mode()
    {
        // Set before the load, because from here on the test presses nothing: consent, play and
        // mode must all be chosen by the autopilot.
        GameLaunch.Autopilot = true;
        SceneManager.Register(MainPanel.ShowroomScene, _ => new GameObject("Showroom"));
        app.Load(ConsentScene.Name);
        app.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 30f, "the showroom");
        Assert.Equal(1, PrefKeys.userConsent.Get());
        Assert.Equal((int)PlayMode.Route, PrefKeys.SelectedMode.Get());
    }

    [Fact]
    public void A_showroom_that_fails_to_build_leaves_the_player_on_the_menu_with_a_note()
    {
        // The builder throws, so the failure strikes in the middle of the load, after the menu has
        // asked for the scene.
        SceneManager.Register(MainPanel.ShowroomScene, _ => throw new InvalidOperationException("the bus is missing"));
        PrefKeys.Orl_Profile_Shown.Set(1);
        app.Load(MainMenuScene.Name);
        app.Step();

        app.Press("Play");
        app.Press("Route Mode");
        app.StepSeconds(1f);

        Assert.Equal(MainMenuScene.Name, ActiveScene);
        // Exactly one active message is expected, and it must carry the exception's own text.
        Text note = Assert.Single(EngineObject.FindObjectsByType<Text>(), text => text.Name == "Message" && text.GameObject.ActiveInHierarchy);
        Assert.Contains("the bus is missing", note.Value);
        // A loading panel left up would cover the menu after the failure.
        Assert.False(IsShown(PopupManager.LoadingPanelName));
        app.Press(PopupsBuilder.NegativeButtonName);
        // Dismissing the note returns to the mode choice, not to the menu's first panel.
        Assert.True(IsShown("Route Mode"));

        // The menu takes the next press, and fails the same way.
        app.Press("Route Mode");
        app.StepSeconds(1f);
        Assert.Equal(MainMenuScene.Name, ActiveScene);
        // The first note is gone and the second attempt brings up its own, so one message shows
        // again and not two.
        Assert.Single(EngineObject.FindObjectsByType<Text>(), text => text.Name == "Message" && text.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Yes_on_the_exit_question_quits_through_the_normal_quit_path()
    {
        PrefKeys.Orl_Profile_Shown.Set(1);
        app.Load(MainMenuScene.Name);
        app.Step();
        // Cancel on the bare menu brings up the exit question, whose Yes is pressed next.
        app.Cancel();
        app.Press("Yes");
        Assert.True(EngineLoop.QuitRequested);
    }

    [Fact]
    public void Each_persistent_service_is_made_once_whichever_scene_starts_and_survives_the_next_load()
    {
        // Two scene loads and a direct call each give the services a chance to be made again; the
        // single instances below show that the later ones reuse what exists.
        app.Load(MainMenuScene.Name);
        app.Load(ConsentScene.Name);
        PersistentServices.Ensure();
        app.Step();

        Assert.Single(EngineObject.FindObjectsByType<CurrencyManager>());
        Assert.Single(EngineObject.FindObjectsByType<DataPersistSystem>());
        Assert.Single(EngineObject.FindObjectsByType<CoroutineHandler>());
        Assert.Single(EngineObject.FindObjectsByType<AnalyticsManager>());
        Assert.Single(EngineObject.FindObjectsByType<HouseAdvertProvider>());
        Assert.Single(EngineObject.FindObjectsByType<PopupManager>());
        AudioController audio = Assert.Single(EngineObject.FindObjectsByType<AudioController>());
        Assert.NotNull(audio.BackGroundMusic);
        Assert.NotNull(audio.clickAudio);
        Assert.Equal(["cash", "gems"], CurrencyManager.Existing!.virtualCurrenciesNames);
        // The starting cash is granted once too: repeated set-up must not add to it.
        Assert.Equal(CurrencyManager.StartingCash, CurrencyManager.Existing.GetValue("cash"));
    }
}
