/*
 * Follows a stunt level through its states by stepping the app and reading the bus's body, the
 * course's cameras and timers, and the mode handler. The first test begins at Load to watch the
 * frozen start and the countdown; the others begin from LoadAndDrive. Falls and zone entries are
 * staged with Fall and PutIn, so the outcome does not hang on how well the bus is driven. A short
 * step follows each PutIn at a checkpoint, because the zone has to register before the bus is
 * moved again.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>A stunt level from its start to its end: the intro, the countdown, falls, resets and the finish.</summary>
public sealed class FlowLevelTests : IDisposable
{
    private readonly FlowStunt stunt = new();

    public void Dispose() => stunt.Dispose();

    private TestApp App => stunt.App;

    private static int Cash() => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();

    [Fact]
    public void A_level_starts_frozen_is_put_on_the_start_counts_down_and_only_then_lets_the_keys_drive()
    {
        stunt.Load();
        Assert.True(stunt.Body.IsKinematic, "frozen while the course starts");
        Assert.True(stunt.Course.Root.ActiveInHierarchy);
        Assert.True(stunt.Course.AnimCam!.ActiveSelf, "the intro camera first");
        // 1.05 s lies between the placing at 1 s and the release at 1.1 s; the 0.2 s after it
        // reach 1.25 s, past the release.
        App.StepSeconds(1.05f);
        Assert.True(Vector3.Distance(stunt.Bus.Transform.Position, stunt.Course.PlayerStart.Position) < 0.5f, "on the start at 1 s");
        App.StepSeconds(0.2f);
        Assert.False(stunt.Body.IsKinematic, "free at 1.1 s");
        // Passes too when there is no popup manager or no loading panel, since only a cover that
        // is really active would hide the intro.
        Assert.False(PopupManager.Instance is { } popups && popups.GetPanel(PopupManager.LoadingPanelName)?.GameObject.ActiveInHierarchy == true,
            "no loading cover over the intro");
        Assert.False(GameObject.Find(StuntSceneBuilder.CoverName) is { ActiveInHierarchy: true }, "the drive's own cover is down");

        // The player holds the pedal through the intro and the countdown: the bus stays on the start.
        App.HoldAxis("Vertical", 1f);
        // Waits for the first step itself instead of a fixed time, so the steps of 1.02 s below
        // count from the countdown and land just after each whole second: 1.02, 2.04 and 3.06.
        App.StepUntil(() => stunt.Course.SideCams[0].ActiveSelf, 2f, "the first countdown step");
        Assert.True(stunt.Course.Timer[0].ActiveSelf);
        Assert.False(stunt.Course.AnimCam!.ActiveSelf);
        App.StepSeconds(1.02f);
        Assert.True(stunt.Course.Timer[1].ActiveSelf && stunt.Course.SideCams[1].ActiveSelf && !stunt.Course.Timer[0].ActiveSelf);
        App.StepSeconds(1.02f);
        Assert.True(stunt.Course.Timer[2].ActiveSelf && stunt.Course.SideCams[2].ActiveSelf);
        App.StepSeconds(1.02f);
        Assert.True(stunt.Course.Timer[3].ActiveSelf && !stunt.Course.SideCams[2].ActiveSelf);
        Assert.False(stunt.Handler.Driving);
        // The pedal has been held since the intro, so a bus still within 0.5 m of its start shows
        // that the input is being ignored.
        Assert.True(Vector3.Distance(stunt.Bus.Transform.Position, stunt.Course.PlayerStart.Position) < 0.5f, "the keys did not drive");
        Assert.False(stunt.Handler.controls!.ActiveSelf, "no controls during the countdown");

        App.StepUntil(() => stunt.Handler.Driving, 1.2f, "the engine to start");
        Assert.True(stunt.Handler.controls!.ActiveSelf);
        Assert.False(stunt.Course.Timer[3].ActiveSelf);
        App.StepSeconds(2f);
        // No new key press is needed, as the axis is still held from before the countdown. The
        // course leaves its start along +Z.
        Assert.True(stunt.Bus.Transform.Position.Z > stunt.Course.PlayerStart.Position.Z + 2f, "the bus drives off");
        App.ReleaseAxis("Vertical");
        Assert.Empty(App.Log);
    }

    [Fact]
    public void First_fall_back_to_the_checkpoint_at_rest_second_fails_once_third_changes_nothing()
    {
        var events = new List<string>();
        // Added before loading, so no event of this level is missed.
        EventHandler.AnalyticsEvent.AddListener(events.Add);
        stunt.LoadAndDrive();
        stunt.PutIn(stunt.Checkpoint);
        App.StepSeconds(0.2f);
        // Taken before the first fall, so the checks below count the vibrations of all the falls
        // together.
        int vibrations = Device.VibrationRequests;

        stunt.Fall();
        Vector3 checkpoint = stunt.Checkpoint.Transform.Position;
        AssertNear(checkpoint, "the checkpoint");
        // The limit is above zero because the bus may still be settling onto the deck after it is
        // put back.
        Assert.True(stunt.Body.Velocity.Length() < 2f, $"at rest ({stunt.Body.Velocity.Length()} m/s)");
        Assert.Null(UiAutomation.Find("Retry", out _));

        stunt.Fall();
        Assert.NotNull(UiAutomation.Find("Retry", out _));
        // One more than before the first fall: the two falls together ask for a single vibration.
        Assert.Equal(vibrations + 1, Device.VibrationRequests);
        Assert.Single(events, e => e == "StuntMode_Level_1_Failed");

        stunt.Fall();
        Assert.Equal(vibrations + 1, Device.VibrationRequests);
        Assert.Single(events, e => e == "StuntMode_Level_1_Failed");
        // A fall that was answered would bring the bus back up to the deck; a failed level leaves
        // it more than 10 m below.
        Assert.True(stunt.Bus.Transform.Position.Y < FlowStunt.Deck - 10f, "the third fall puts nothing back");

        // A failed level ignores its finish.
        int cash = Cash();
        stunt.PutIn(stunt.Course.Finish!);
        // Longer than the 4 s after which a won level shows its panel, so a late win would show up
        // here.
        App.StepSeconds(5f);
        Assert.Equal(cash, Cash());
        Assert.False(stunt.Handler.Won);
        Assert.DoesNotContain("StuntMode_Level_1_Completed", events);
    }

    [Fact]
    public void The_reset_button_before_any_checkpoint_goes_to_the_course_start_and_later_to_the_last_checkpoint()
    {
        stunt.LoadAndDrive();
        Vector3 start = stunt.Course.PlayerStart.Position;
        // Off the centre line, above the deck and moving, so that the reset has something to undo.
        stunt.Body.Position = new Vector3(5f, FlowStunt.Deck + 3f, 20f);
        stunt.Body.Velocity = new Vector3(0f, -5f, 8f);
        App.Press("Reset");
        App.StepSeconds(0.1f);
        AssertNear(start, "the course's start");

        stunt.PutIn(stunt.Checkpoint);
        // Lets the checkpoint register before the bus is moved on; without this step the reset
        // could still lead to the course's start.
        App.StepSeconds(0.2f);
        stunt.Body.Position = new Vector3(0f, FlowStunt.Deck + 1f, 70f);
        App.Press("Reset");
        App.StepSeconds(0.1f);
        AssertNear(stunt.Checkpoint.Transform.Position, "the checkpoint");
        Assert.True(stunt.Body.Velocity.Length() < 1f);
    }

    [Fact]
    public void Retry_on_the_failed_panel_starts_the_level_again_with_no_falls_counted()
    {
        PrefKeys.StuntSelectedLevel.Set(2);
        PrefKeys.UnlockedLevel.Set(2);
        stunt.LoadAndDrive();
        // The level restarts under the same number, so only comparing with the old handler tells
        // the new run from the one that failed.
        ModeHandlerForStunt first = stunt.Handler;
        stunt.Fall();
        stunt.Fall();
        App.Press("Retry");
        App.StepUntil(() => ModeHandlerForStunt.Instance is { Course: not null } handler && handler != first, 10f, "the level again");
        Assert.Equal(2, stunt.Handler.Level);
        // The count is static and outlives the scene, so a restart has to clear it, or the first
        // fall of the new run would count as a later one.
        Assert.Equal(0, LevelFailed.count);
        Assert.Equal(StuntScenes.SkyName, SceneManager.ActiveScene.Name, ignoreCase: true);
        App.StepUntil(() => stunt.Handler.Driving, 12f, "the countdown");
        Assert.Null(UiAutomation.Find("Retry", out _));
    }

    /// <summary>The bus stands at <paramref name="spot"/>: on its mark across the deck, and no more than a settle above it.</summary>
    private void AssertNear(Vector3 spot, string what)
    {
        Vector3 at = stunt.Bus.Transform.Position;
        // Distance across the deck and height are judged apart. Being 0.6 m off in both X and Z
        // gives 0.85 m and passes, while 0.8 m in both gives 1.13 m and fails.
        Assert.True(new Vector2(at.X - spot.X, at.Z - spot.Z).Length() < 1f && MathF.Abs(at.Y - spot.Y) < 1f, $"at {what} {spot}, not at {at}");
    }
}
