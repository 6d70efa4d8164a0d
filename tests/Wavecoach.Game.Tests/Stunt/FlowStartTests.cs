/*
 * Loads stunt levels from stored preferences that do not fit the courses at hand, and checks which
 * course is played and what is live around it. FlowStunt takes the number of courses and the
 * broken ones, so it is made first; the preferences are set next, and Load comes last because the
 * choice is made there. The played level may differ from the stored one, but the stored value must
 * stay as it was. The last test needs no course and checks the loading cover alone in each play
 * mode.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>What a stunt level starts on: the level played for any stored preference, and nothing of the route.</summary>
public sealed class FlowStartTests
{
    /// <summary>
    /// The level is held between 0 and the last listed course, with 11 as the highest: 7 among 4
    /// courses gives 3, and 12 among 13 still gives 11.
    /// </summary>
    [Theory]
    // stored level, courses listed → level played
    [InlineData(-5, 12, 0)]
    [InlineData(12, 12, 11)]
    [InlineData(99, 12, 11)]
    [InlineData(12, 13, 11)] // a thirteenth course is never started
    [InlineData(7, 4, 3)]    // a shorter list: its last course
    public void A_stored_level_out_of_range_plays_the_nearest_listed_course_and_never_a_thirteenth(int stored, int courses, int played)
    {
        using var stunt = new FlowStunt(courses);
        PrefKeys.StuntSelectedLevel.Set(stored);
        // Out of range as well, to show that loading a level leaves this value alone too.
        PrefKeys.UnlockedLevel.Set(40);
        stunt.Load();
        Assert.Equal(played, stunt.Handler.Level);
        Assert.True(stunt.Handler.StuntLevelRaces[played].GameObject.ActiveSelf);
        // Counts the active courses, as a second one left on would put its track and zones into
        // the same sky.
        int on = 0;
        foreach (LevelsStunt course in stunt.Handler.StuntLevelRaces)
            on += course.GameObject.ActiveSelf ? 1 : 0;
        Assert.Equal(1, on);
        stunt.App.StepSeconds(1.2f);
        Assert.Equal(stored, PrefKeys.StuntSelectedLevel.Get());
        Assert.Equal(40, PrefKeys.UnlockedLevel.Get());
        // A level out of range is corrected silently, unlike a broken course, which has to be
        // named in the log.
        Assert.Empty(stunt.App.Log);
    }

    /// <summary>
    /// With 5 broken, 4 and 6 are equally near and the lower one is played. With 0 and 1 broken
    /// nothing is left below, so the search goes up to 2.
    /// </summary>
    [Theory]
    // stored level, broken levels → level played
    [InlineData(5, new[] { 5 }, 4)]
    [InlineData(0, new[] { 0, 1 }, 2)]
    [InlineData(11, new[] { 9, 10, 11 }, 8)]
    public void A_stored_level_whose_course_is_broken_plays_the_nearest_sound_one_and_says_so(int stored, int[] broken, int played)
    {
        using var stunt = new FlowStunt(StuntParts.LevelCount, broken);
        PrefKeys.StuntSelectedLevel.Set(stored);
        // The last level is unlocked, so a lock cannot be why another course is played.
        PrefKeys.UnlockedLevel.Set(11);
        stunt.Load();
        Assert.Equal(played, stunt.Handler.Level);
        Assert.True(stunt.Handler.StuntLevelRaces[played].GameObject.ActiveSelf);
        Assert.Contains(stunt.App.Log, l => l.Contains("broken for the test", StringComparison.Ordinal));
        Assert.Equal(stored, PrefKeys.StuntSelectedLevel.Get());
    }

    [Fact]
    public void A_stunt_level_has_live_only_the_courses_the_buses_and_the_skys_colliders_and_no_route()
    {
        using var stunt = new FlowStunt();
        stunt.LoadAndDrive();
        Transform bus = stunt.Bus.Transform;
        Transform course = stunt.Course.Root.Transform;
        foreach (Collider collider in EngineObject.FindObjectsByType<Collider>())
        {
            // Disabled or inactive colliders cannot touch the bus, so they may belong to anything.
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy)
                continue;
            Transform t = collider.Transform;
            // A live collider must sit under the bus, under the played course or in the sky scene;
            // anything else is left over from the route.
            bool ours = t.IsChildOf(bus) || t.IsChildOf(course) || t.GameObject.Scene.Name.Equals(StuntScenes.SkyName, StringComparison.OrdinalIgnoreCase);
            Assert.True(ours, $"\"{t.GameObject.Name}\" under \"{t.Root.GameObject.Name}\" is live in a stunt level");
        }
        Assert.Empty(EngineObject.FindObjectsByType<BusStop>());
        Assert.Empty(EngineObject.FindObjectsByType<PassengerController>());
        Assert.Null(EngineObject.FindFirstObjectByType<WaypointDriver>());
        // The pattern is false for null, so a missing minimap passes, while the reset button below
        // must both exist and be active.
        Assert.False(stunt.Handler.minimapCanvas is { ActiveInHierarchy: true }, "no minimap over the sky");
        Assert.False(stunt.Handler.cameraBtn is { ActiveInHierarchy: true });
        Assert.True(stunt.Handler.resetButton is { ActiveInHierarchy: true });
        Assert.All(StuntSceneBuilder.RoadSwitches, name => Assert.False(ScreenText.Shown(name), $"\"{name}\" shows in the sky"));
        Assert.True(ScreenText.Shown("Engine"), "the engine switch stays");
        Assert.Empty(stunt.App.Log);
    }

    [Theory]
    [InlineData(PlayMode.Route, true)]
    [InlineData(PlayMode.Race, true)]
    [InlineData(PlayMode.Stunt, false)]
    public void The_drives_loading_cover_stays_6_s_in_route_and_race_and_never_shows_in_stunt(PlayMode mode, bool covers)
    {
        using TestApp app = TestApp.Start();
        // Set before the cover is added, so that the component finds the mode when it starts.
        PrefKeys.SelectedMode.Set((int)mode);
        var cover = new GameObject("Cover");
        cover.AddComponent<DelayLoadingScreen>();
        app.Step();
        Assert.Equal(covers, cover.ActiveSelf);
        // With the single frame above this stays just under 6 s; the next 0.3 s take it past, when
        // the cover must be gone in every mode.
        app.StepSeconds(5.8f);
        Assert.Equal(covers, cover.ActiveSelf);
        app.StepSeconds(0.3f);
        Assert.False(cover.ActiveSelf);
    }
}
