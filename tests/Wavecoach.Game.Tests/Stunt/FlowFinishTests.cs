/*
 * Puts the bus straight into a level's finish zone and checks what follows: the money, the stored
 * unlock, the analytics events and the panels. Each test has its own FlowStunt and event list,
 * because xUnit makes a new instance of the class for every test. Tests that need a certain level
 * store it in the preferences before LoadAndDrive, then move the game on by stepping the app. Cash
 * is read after loading and compared after the finish, so only what the finish pays is measured.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>The finish of a stunt level: what it pays and unlocks, the panels after it, and what can no longer happen.</summary>
public sealed class FlowFinishTests : IDisposable
{
    private readonly FlowStunt stunt = new();
    private readonly List<string> events = [];

    /// <summary>
    /// Field initialisers run before this body, so FlowStunt already exists here. Listening starts
    /// before a test loads its level, so the events of the start are caught too.
    /// </summary>
    public FlowFinishTests() => EventHandler.AnalyticsEvent.AddListener(events.Add);

    public void Dispose() => stunt.Dispose();

    private TestApp App => stunt.App;

    /// <summary>
    /// Asks the live currency manager first and falls back to the stored preference when there is
    /// none.
    /// </summary>
    private static int Cash() => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();

    /// <summary>
    /// Needs a count of exactly one, so a missing name and a count of two both read as not shown.
    /// </summary>
    private static bool Shown(string name) => UiAutomation.Find(name, out int count) is not null && count == 1;

    /// <summary>
    /// In these rows the unlock ends as the larger of the stored value and selected + 1: 0 and 0
    /// give 1, a replay of 0 with 4 stored stays at 4, and 10 with 10 gives 11.
    /// </summary>
    [Theory]
    // selected, unlocked → paid, unlocked after, selected after
    [InlineData(0, 0, 1000, 1, 1)]  // a fresh player's first win
    [InlineData(0, 4, 1000, 4, 1)]  // a replay pays again and unlocks nothing
    [InlineData(10, 10, 1000, 11, 11)] // the last paid level unlocks the last one
    public void A_win_pays_unlocks_on_disk_and_the_panel_names_the_level_after_4_s(int selected, int unlocked, int paid, int unlockedAfter, int selectedAfter)
    {
        PrefKeys.StuntSelectedLevel.Set(selected);
        PrefKeys.UnlockedLevel.Set(unlocked);
        stunt.LoadAndDrive();
        int before = Cash();

        stunt.PutIn(stunt.Course.Finish!);
        // Gives the physics a few steps to report that the bus entered the zone.
        App.StepSeconds(0.2f);
        Assert.True(stunt.Handler.Won);
        Assert.Equal(before + paid, Cash());
        Assert.Equal(unlockedAfter, PrefKeys.UnlockedLevel.Get());
        // Event names count levels from 1 while the preference counts from 0, so stored level 10
        // reports as Level_11. Other events may stand in the list; this one must be there exactly
        // once.
        Assert.Single(events, $"StuntMode_Level_{selected + 1}_Completed");
        string prefs = Path.Combine(App.DataFolder, Preferences.FileName);
        // Waits for the file, since it need not be written by the time the values in memory
        // change. Both values must be in it, so a save holding only one of them does not pass.
        App.StepUntilBackground(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains($"\"UnlockedLevel\": {unlockedAfter}", StringComparison.Ordinal)
            && File.ReadAllText(prefs).Contains($"\"cash\": {before + paid}", StringComparison.Ordinal), 5f, "the reward and the unlock on disk");
        Assert.False(stunt.Handler.controls!.ActiveSelf || stunt.Handler.pauseBtn!.ActiveSelf || stunt.Handler.resetButton!.ActiveSelf,
            "the controls, pause and reset go at the finish");

        // With the 0.2 s above this makes 3.8 s since the finish, not counting any time the wait
        // for the disk took; the next 0.4 s goes past 4 s.
        App.StepSeconds(3.6f);
        Assert.False(Shown(StuntSceneBuilder.LevelCompleteNext), "not before 4 s");
        App.StepSeconds(0.4f);
        Assert.True(Shown(StuntSceneBuilder.LevelCompleteNext));
        Assert.True(Shown(StuntSceneBuilder.LevelCompleteHome));
        // The selection and the label are read one frame after the panel is seen.
        App.Step();
        Assert.Equal(selectedAfter, PrefKeys.StuntSelectedLevel.Get());
        // The label shows the stored number as it is, so after a win on stored level 0 it ends in
        // 1.
        Assert.Equal(levelcompletetext.Prefix + selectedAfter, ScreenText.Label(StuntSceneBuilder.LevelCompleteLabel));
        Assert.Equal(2, PrefKeys.StuntFirstTime.Get());
        Assert.Equal(1, PrefKeys.Session.Get());
        Assert.True(stunt.Body.Velocity.Length() < 0.5f, $"the bus braked to a stop ({stunt.Body.Velocity.Length()} m/s)");
        // Comparing with true lets a missing save system pass, since null is not true.
        Assert.False(DataPersistSystem.Existing?.Contains(BusController.SavedDataKey) == true, "no route save from a stunt level");
    }

    [Fact]
    public void Next_plays_the_next_level_and_Home_goes_back_to_the_menu()
    {
        stunt.LoadAndDrive();
        int before = Cash();
        stunt.PutIn(stunt.Course.Finish!);
        App.StepUntil(() => Shown(StuntSceneBuilder.LevelCompleteNext), 5f, "the level-complete panel");
        App.Press(StuntSceneBuilder.LevelCompleteNext);
        // Level 1 is the second level, counted from 0. The pattern also waits for Course, so a
        // handler that has no course yet does not end the wait.
        App.StepUntil(() => ModeHandlerForStunt.Instance is { Level: 1, Course: not null }, 10f, "level 2 to start");
        Assert.Equal(StuntScenes.SkyName, SceneManager.ActiveScene.Name, ignoreCase: true);
        Assert.Contains("StuntMode_Level_2_Started", events);

        App.StepUntil(() => stunt.Handler.Driving, 12f, "the countdown");
        stunt.PutIn(stunt.Course.Finish!);
        App.StepUntil(() => Shown(StuntSceneBuilder.LevelCompleteHome), 5f, "the level-complete panel");
        App.Press(StuntSceneBuilder.LevelCompleteHome);
        App.StepUntil(() => SceneManager.ActiveScene.Name == MainMenuScene.Name, 10f, "the menu");
        // Two wins in a row, on stored levels 0 and 1, bring the unlock to 2, and both rewards
        // must have reached the stored cash.
        Assert.Equal(2, PrefKeys.UnlockedLevel.Get());
        Assert.Equal(before + 2 * ModeHandlerForStunt.Reward, PrefKeys.cash.Get());
    }

    /// <summary>
    /// These are stored numbers counted from 0, the same ones that are written to the preference
    /// below.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void After_levels_3_and_6_the_rating_request_comes_first_and_the_panel_under_it(int level)
    {
        PrefKeys.StuntSelectedLevel.Set(level);
        PrefKeys.UnlockedLevel.Set(level);
        stunt.LoadAndDrive();
        stunt.PutIn(stunt.Course.Finish!);
        App.StepUntil(() => Shown("Later"), 5f, "the rating request");
        // Ten more frames give the level-complete panel the chance to cover the request, which
        // must not happen.
        App.Step(10);
        Assert.True(Shown("Later"), "the rating request stays over the panel");
        // Asks only that the button can be found; that it is properly shown is checked after the
        // request is closed.
        Assert.NotNull(UiAutomation.Find(StuntSceneBuilder.LevelCompleteNext, out _));

        App.Press("Later");
        App.Step();
        Assert.True(Shown(StuntSceneBuilder.LevelCompleteNext));
        Assert.Equal(level + 1, PrefKeys.StuntSelectedLevel.Get());
    }

    [Fact]
    public void The_last_level_shows_Mode_Complete_after_4_s_and_pays_nothing()
    {
        PrefKeys.StuntSelectedLevel.Set(11);
        PrefKeys.UnlockedLevel.Set(11);
        stunt.LoadAndDrive();
        int before = Cash();
        stunt.PutIn(stunt.Course.Finish!);
        // 3.8 s is just short of the 4 s wait, and the 0.3 s that follow bring it to 4.1 s.
        App.StepSeconds(3.8f);
        Assert.False(Shown(StuntSceneBuilder.ModeCompleteHome));
        App.StepSeconds(0.3f);
        Assert.True(Shown(StuntSceneBuilder.ModeCompleteHome));
        Assert.Null(UiAutomation.Find(StuntSceneBuilder.LevelCompleteNext, out _));
        // Stored level 11 is the last, so cash, unlock and selection must all stay where they
        // were.
        Assert.Equal(before, Cash());
        Assert.Equal(11, PrefKeys.UnlockedLevel.Get());
        Assert.Equal(11, PrefKeys.StuntSelectedLevel.Get());
    }

    [Fact]
    public void Through_the_finish_twice_pays_once_and_a_won_level_cannot_fail()
    {
        stunt.LoadAndDrive();
        int before = Cash();
        int vibrations = Device.VibrationRequests;
        stunt.PutIn(stunt.Course.Finish!);
        App.StepSeconds(0.3f);
        // Moving to the checkpoint takes the bus out of the finish, so the next PutIn is a new
        // entry and not a continued stay.
        stunt.PutIn(stunt.Course.Root.Transform.Find("Checkpoint")!.GameObject);
        App.StepSeconds(0.3f);
        stunt.PutIn(stunt.Course.Finish!);
        App.StepSeconds(0.3f);
        Assert.Equal(before + ModeHandlerForStunt.Reward, Cash());
        Assert.Single(events, "StuntMode_Level_1_Completed");

        // Two falls are enough to fail a level that is not won, so here they must leave no event,
        // no Retry button and no vibration.
        stunt.Fall();
        stunt.Fall();
        App.StepSeconds(5f);
        Assert.Equal(before + ModeHandlerForStunt.Reward, Cash());
        Assert.Equal(1, PrefKeys.UnlockedLevel.Get());
        Assert.Equal(1, PrefKeys.StuntSelectedLevel.Get());
        Assert.DoesNotContain("StuntMode_Level_1_Failed", events);
        Assert.Null(UiAutomation.Find("Retry", out _));
        Assert.Equal(vibrations, Device.VibrationRequests);
        Assert.True(Shown(StuntSceneBuilder.LevelCompleteNext));
    }
}
