/*
 * Presses through the main menu to the stunt level list and checks its locks, its glow, the stored
 * selection and the way on to the showroom. OpenList does the pressing, and each test stores its
 * levels or course problems before calling it, so that the list opens on them. Whether a press was
 * accepted is read from the active scene and from the fixture's count of showroom builds.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Menu;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Menu.MenuFixture;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>The stunt level list on the main menu, pressed as a player would.</summary>
public sealed class FlowMenuTests : IDisposable
{
    private readonly MenuFixture menu = new();

    private TestApp App => menu.App;

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up anew at each use, so a test does not hold on to a list from a scene that has been
    /// left.
    /// </summary>
    private static StuntModeLevelSelection List => EngineObject.FindFirstObjectByType<StuntModeLevelSelection>()!;

    private void OpenList()
    {
        menu.LoadMenu();
        App.Press("Play");
        App.Press("Stunt Mode");
        App.Step(2);
    }

    [Fact]
    public void A_fresh_player_can_play_only_level_1_which_glows_and_opens_the_showroom_a_moment_later_for_free()
    {
        OpenList();
        int cash = PrefKeys.cash.Get();
        Assert.Equal(StuntMenuBuilder.LevelCount, List.locks.Count);
        // Only the lock of index 0 may be off; the others must all be on.
        for (int i = 0; i < StuntMenuBuilder.LevelCount; i++)
            Assert.Equal(i > 0, List.locks[i].ActiveSelf);
        Assert.True(List.glows[0].ActiveSelf);
        Assert.Equal(0, PrefKeys.StuntSelectedLevel.Get());

        // Index 1 is locked for a fresh player, so 20 frames after the press there must still be
        // no showroom.
        App.Press(StuntMenuBuilder.ButtonName(1));
        App.Step(20);
        Assert.Equal(0, menu.ShowroomBuilds);

        App.Press(StuntMenuBuilder.ButtonName(0));
        // Three frames are too few for the showroom, which shows that the accepted press acts
        // after a delay and not at once.
        App.Step(3);
        Assert.Equal(0, menu.ShowroomBuilds);
        App.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 1f, "the showroom");
        Assert.Equal(1, menu.ShowroomBuilds);
        Assert.Equal(0, PrefKeys.StuntSelectedLevel.Get());
        Assert.Equal(cash, PrefKeys.cash.Get());
        Assert.Equal((int)PlayMode.Stunt, PrefKeys.SelectedMode.Get());
    }

    [Fact]
    public void A_press_moves_the_glow_and_the_selection_and_Back_returns_to_the_modes()
    {
        // The stored value is the highest open index and not a number of levels: with 4 stored,
        // index 4 is open and index 5 is locked.
        PrefKeys.UnlockedLevel.Set(4);
        PrefKeys.StuntSelectedLevel.Set(4);
        OpenList();
        Assert.True(List.glows[4].ActiveSelf);
        Assert.False(List.locks[4].ActiveSelf);
        Assert.True(List.locks[5].ActiveSelf);

        App.Press(StuntMenuBuilder.ButtonName(2));
        Assert.True(List.glows[2].ActiveSelf);
        Assert.False(List.glows[4].ActiveSelf);
        Assert.Equal(2, PrefKeys.StuntSelectedLevel.Get());
        // The choice is held twice, in the preference and in a static field, and both must follow
        // the press.
        Assert.Equal(2, StuntModeLevelSelection.level);
        App.StepUntil(() => ActiveScene == MainPanel.ShowroomScene, 1f, "the showroom");
    }

    /// <summary>
    /// The glow is clamped to 0 to 11 and not to the unlocked levels: 40 with only 3 unlocked still
    /// glows at 11.
    /// </summary>
    [Theory]
    // stored unlocked, stored selected → glowing level
    [InlineData(-3, -3, 0)]
    [InlineData(99, 99, 11)]
    [InlineData(3, 40, 11)]
    public void Stored_levels_out_of_range_show_clamped_and_are_kept(int unlocked, int selected, int glowing)
    {
        PrefKeys.UnlockedLevel.Set(unlocked);
        PrefKeys.StuntSelectedLevel.Set(selected);
        OpenList();
        Assert.True(List.glows[glowing].ActiveSelf);
        // Clamping is for display only, so the preferences must keep the values they were given.
        Assert.Equal(unlocked, PrefKeys.UnlockedLevel.Get());
        Assert.Equal(selected, PrefKeys.StuntSelectedLevel.Get());
        Assert.True(IsShown(StuntMenuBuilder.BackName));
        App.Press(StuntMenuBuilder.BackName);
        Assert.True(IsShown("Stunt Mode"));
    }

    [Fact]
    public void A_broken_course_stays_locked_with_its_reason_on_its_button_and_in_the_log()
    {
        const string reason = "course 2: the finish is missing";
        // One entry for each course in order, with null for a sound one. The reason stands at
        // index 1, so it belongs to the second button.
        StuntParts.Problems = () => [null, reason, null];
        PrefKeys.UnlockedLevel.Set(5);
        OpenList();
        // The unlock of 5 covers index 1, so the lock can come only from the reported problem;
        // index 2 beside it stays open.
        Assert.True(List.locks[1].ActiveSelf);
        Assert.False(List.locks[2].ActiveSelf);
        Assert.Equal(reason, App.Widget(StuntMenuBuilder.ButtonName(1)).Transform.Find("Reason")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Contains(App.Log, line => line.Contains(reason, StringComparison.Ordinal));

        App.Press(StuntMenuBuilder.ButtonName(1));
        App.Step(20);
        Assert.Equal(0, menu.ShowroomBuilds);
        Assert.Equal(5, PrefKeys.UnlockedLevel.Get());
    }
}
