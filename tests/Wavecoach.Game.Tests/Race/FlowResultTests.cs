/*
 * Stages race finishes by placing a bus in the finish zone and follows what comes after: the
 * decision, the payment, the unlocked level and the return to the menu. Preferences are set before
 * the race is loaded, then FlowRace starts it and the tests step game time past the finish. Cash
 * is noted before the finish and compared afterwards, so the checks rest on the difference and not
 * on a fixed balance. Other cases cover two buses arriving close together, a key held through the
 * finish, and stored values out of range, which must be replaced for use but not overwritten.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Race;

/// <summary>The finish and the result panel: who wins, what is paid and unlocked, and the way back to the menu.</summary>
public sealed class FlowResultTests : IDisposable
{
    private readonly FlowRace race = new();

    public void Dispose() => race.Dispose();

    /// <summary>
    /// Asks the live currency manager when there is one and falls back to the stored preference
    /// when there is none.
    /// </summary>
    private static int Cash() => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();

    /// <summary>
    /// In the first row a win on level 0 with 0 unlocked gives 1 and 1. In the third a win on level
    /// 10 raises the unlock number to 11, but the selection stays at 10, the last course.
    /// </summary>
    [Theory]
    // selected, unlocked, player wins → unlocked, selected after
    [InlineData(0, 0, true, 1, 1)]   // the first win from scratch
    [InlineData(0, 3, true, 3, 1)]   // level 0 won again: only the selection moves on
    [InlineData(10, 10, true, 11, 10)] // the last level: the selection stays
    [InlineData(2, 5, false, 5, 2)]  // a loss changes nothing
    public void A_finish_pays_and_unlocks_as_the_result_says(int selected, int unlocked, bool win, int unlockedAfter, int selectedAfter)
    {
        PrefKeys.RaceSelectedLevel.Set(selected);
        PrefKeys.RaceUnlockLevels.Set(unlocked);
        // Marks the profile as confirmed, so that the profile panel doesn't cover the race list
        // once the menu is back.
        PrefKeys.Orl_Profile_Shown.Set(1);
        race.LoadAndStart();
        Assert.Equal(selected, race.Handler.Level);
        int before = Cash();

        race.PutInFinish(win ? race.Player.GameObject : race.Opponent);
        race.App.StepUntil(() => race.Handler.Finished, 1f, "the finish to take the bus");

        // The opponent is removed whoever wins, so this holds for both outcomes.
        Assert.False(race.Opponent.ActiveSelf, "the opponent is gone");
        Assert.True(race.Handler.MatchEnd!.ActiveInHierarchy, "the result panel is up");
        MatchDecision decision = MatchDecision.Instance!;
        Assert.Equal(win, decision.WinText!.GameObject.ActiveInHierarchy);
        Assert.Equal(!win, decision.FailedText!.GameObject.ActiveInHierarchy);
        Assert.Equal(win, decision.winnerOverlay[0]!.GameObject.ActiveInHierarchy);
        Assert.True(ModeHandler.next_race);
        Assert.True(Device.VibrationRequests > 0);
        // Unlocking is checked before time moves on to the reward count, so it must happen with
        // the finish itself.
        Assert.Equal(unlockedAfter, PrefKeys.RaceUnlockLevels.Get());
        Assert.Equal(selectedAfter, PrefKeys.RaceSelectedLevel.Get());

        // The whole reward at the first step of the count, a second after the finish, and on disk at once.
        race.App.StepSeconds(1.1f);
        // A loss pays nothing, and the later checks then require the balance to stay as it was.
        int paid = win ? MatchDecision.Reward : 0;
        Assert.Equal(before + paid, Cash());
        string prefs = Path.Combine(race.App.DataFolder, Preferences.FileName);
        // The file is written in the background, so the test waits for the new balance to appear
        // in it instead of reading once.
        race.App.StepUntilBackground(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains($"\"cash\": {before + paid}", StringComparison.Ordinal),
            5f, "the reward written to prefs.json");
        // Next must still be hidden here, or the player could leave before the count is done.
        Assert.Null(UiAutomation.Find(RaceSceneBuilder.NextName, out _));

        // Next shows when the count is done, about 3 s after the finish; the total never grows past one reward.
        race.App.StepUntil(() => UiAutomation.Find(RaceSceneBuilder.NextName, out _) is not null, 2.5f, "Next to show");
        Assert.Equal(before + paid, Cash());
        race.App.Press(RaceSceneBuilder.NextName);
        race.App.StepUntil(() => SceneManager.ActiveScene.Name == MainMenuScene.Name, 10f, "the main menu");
        Assert.True(ModeHandler.next_race, "the menu is told to open its race list");
        race.App.StepSeconds(0.5f);
        // The flag is used up by the menu; left set, it would open the race list again on a later
        // visit.
        Assert.False(RaceReturn.ShowLevelList, "the menu took the flag");
        Assert.False(DataPersistSystem.Existing?.Contains(BusController.SavedDataKey) == true, "the race wrote no route save");
        Assert.NotNull(UiAutomation.Find("Race 1", out _));
        Assert.Empty(race.App.Log);
    }

    [Fact]
    public void The_opponent_first_by_a_moment_is_a_loss_and_both_in_one_step_count_once()
    {
        PrefKeys.RaceSelectedLevel.Set(1);
        PrefKeys.RaceUnlockLevels.Set(1);
        race.LoadAndStart();
        int before = Cash();
        int decided = 0;
        // Counts decisions by their log lines, which start with "race: ". The handler is taken off
        // the event after the run so that it counts nothing beyond it.
        void Count(LogLevel level, string message) => decided += message.StartsWith("race: ", StringComparison.Ordinal) ? 1 : 0;
        Debug.MessageLogged += Count;

        race.PutInFinish(race.Opponent);
        // One step lets the opponent's arrival be taken before the player's bus is put in the same
        // place.
        race.App.Step();
        race.PutInFinish(race.Player.GameObject);
        // Four seconds outlast the reward count of about three, so a late second decision or
        // payment would show.
        race.App.StepSeconds(4f);
        Debug.MessageLogged -= Count;

        Assert.Equal(1, decided);
        Assert.True(MatchDecision.Instance!.FailedText!.GameObject.ActiveInHierarchy);
        Assert.Equal(before, Cash());
        Assert.Equal(1, PrefKeys.RaceUnlockLevels.Get());
        Assert.Equal(1, PrefKeys.RaceSelectedLevel.Get());
    }

    [Fact]
    public void After_the_finish_the_players_keys_no_longer_drive_and_the_bus_brakes_to_a_stop()
    {
        race.LoadAndStart();
        race.App.HoldAxis("Vertical", 1f);
        race.App.StepSeconds(3f);
        Rigidbody body = race.Player.GetComponent<Rigidbody>()!;
        // Proves the key really drives the bus; without this the later standstill could pass for a
        // bus that never moved.
        Assert.True(body.Velocity.Length() > 3f, $"the bus drives off under the key ({body.Velocity.Length()} m/s)");

        // The opponent is put in the finish: the race is lost while the player still holds the pedal.
        race.PutInFinish(race.Opponent);
        race.App.StepSeconds(6f);

        Assert.True(race.Handler.Finished);
        // The axis is still held at this point and is released only below, so the bus has to stop
        // against the player's input.
        Assert.True(body.Velocity.Length() < 0.3f, $"stopped behind the result panel ({body.Velocity.Length()} m/s)");
        race.App.ReleaseAxis("Vertical");
    }

    [Fact]
    public void A_damaged_opponent_preference_shows_entry_0_and_the_win_is_still_paid()
    {
        // 42, -1 and -7 are no valid entries. The panel must fall back to entry 0 for each, and
        // the last check wants the stored 42 untouched.
        PrefKeys.Orl_Opponent_Country.Set(42);
        PrefKeys.Orl_Opponent_Index.Set(-1);
        PrefKeys.Orl_Player_Country.Set(-7);
        race.LoadAndStart();
        int before = Cash();

        race.PutInFinish(race.Player.GameObject);
        race.App.StepUntil(() => UiAutomation.Find(RaceSceneBuilder.NextName, out _) is not null, 4f, "Next to show");

        MatchDecision decision = MatchDecision.Instance!;
        Assert.Equal(Orl.OpponentDatabase.NameOf(0, 0), decision.txt_OpponentName!.Value);
        Assert.Same(decision.FlagSprites[0], decision.img_OpponentFlag!.Sprite);
        Assert.Same(decision.FlagSprites[0], decision.img_PlayerFlag!.Sprite);
        Assert.Equal(before + MatchDecision.Reward, Cash());
        Assert.Equal(42, PrefKeys.Orl_Opponent_Country.Get());
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 10)]
    public void A_selected_level_out_of_range_races_the_nearest_listed_course_with_both_buses_on_it(int stored, int raced)
    {
        PrefKeys.RaceSelectedLevel.Set(stored);
        race.Load();
        // Load returns when the timeline starts, while the buses are still frozen. They are on
        // their marks for certain once the player's body is freed, a little over a second later.
        race.App.StepUntil(() => race.Player.GetComponent<Rigidbody>() is { IsKinematic: false }, 3f, "the buses on the grid");

        Assert.Equal(raced, race.Handler.Level);
        // The clamp gives 0 for -3 and the last index, 10, for 99. The stored number stays as it
        // was; only the raced level is corrected.
        Assert.Equal(ModeHandler.ClampLevel(stored, race.Handler.CityLevelRaces.Length), raced);
        FlowRace.AssertOnGrid(race.Handler, race.Player.Transform, race.Opponent.Transform);
        Assert.Equal(stored, PrefKeys.RaceSelectedLevel.Get());
        Assert.Empty(race.App.Log);
    }
}
