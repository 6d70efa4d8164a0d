/*
 * Plays the race screens of the main menu through widget presses and keys: confirming the profile,
 * choosing a level, paying the fee and drawing an opponent. Most tests store preferences first,
 * open the level list through the shared helper, act, and then compare the widgets with the
 * preferences. Two helpers read the preference file, one as the game left it and one after a
 * forced save, and the choice between them decides what a test proves. Timed parts are stepped
 * frame by frame, since the fee count and the draw are visible only while they run.
 */
using KelDataManagement;
using Orl;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Menu;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Menu.MenuFixture;

namespace Wavecoach.Game.Tests.Race;

/// <summary>The race mode's screens on the main menu, played as a player would: the profile, the level list and the matchmaking.</summary>
public sealed class ProfileMenuTests : IDisposable
{
    /// <summary>
    /// Starts with the profile not yet confirmed, so the profile panel comes up unless a test sets
    /// the preference itself.
    /// </summary>
    private readonly MenuFixture menu = new(profileConfirmed: false);

    private TestApp app => menu.App;

    public void Dispose() => menu.Dispose();

    private static string Label(string name) => app_Find(name).GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Throws unless exactly one widget has the name, so a check can't read the wrong one of two.
    /// </summary>
    private static RectTransform app_Find(string name) =>
        UiAutomation.Find(name, out int count) is { } rect && count == 1 ? rect : throw new InvalidOperationException($"no single \"{name}\"");

    /// <summary>
    /// Levels count from 0 here, while the button names count from 1: level 0 belongs to "Race 1".
    /// </summary>
    private static bool Glowing(int level) =>
        EngineObject.FindFirstObjectByType<RaceModeLevelSelection>()!.glows[level].ActiveSelf;

    /// <summary>
    /// Waits for writes already queued but asks for no save. A value found here was therefore saved
    /// by the game itself.
    /// </summary>
    private System.Text.Json.JsonDocument OnDisk()
    {
        BackgroundFileWriter.Flush();
        return System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(app.DataFolder, Preferences.FileName)));
    }

    /// <summary>
    /// Saves first, so the text holds the current preferences even if the game has not stored them.
    /// Comparing two such texts shows whether any preference changed in between.
    /// </summary>
    private string SavedPrefs()
    {
        Preferences.Save();
        BackgroundFileWriter.Flush();
        return File.ReadAllText(Path.Combine(app.DataFolder, Preferences.FileName));
    }

    /// <summary>
    /// Confirms the profile only when its panel is up, so it serves tests with the profile
    /// confirmed and without. Preferences must be set before the call.
    /// </summary>
    private void OpenLevelList()
    {
        menu.LoadMenu();
        if (IsShown("Proceed"))
            app.Press("Proceed");
        app.Press("Play");
        app.Press("Race Mode");
    }

    [Fact]
    public void A_first_visit_confirmed_unchanged_stores_Guest_USA_and_the_first_gender_and_never_shows_again()
    {
        menu.LoadMenu();
        Assert.True(IsShown("Proceed"));
        Assert.Equal(("Guest", "USA", "Male"), (Caption("Name Field", "Text"), Caption("Country Selection", "Label"),
            Caption("Gender Selection", "Label")));
        // The panel blocks the menu behind it, so pressing Play has to fail until Proceed has been
        // pressed.
        Assert.Throws<InvalidOperationException>(() => app.Press("Play"));

        app.Press("Proceed");
        Assert.False(IsShown("Proceed"));
        Assert.Equal(("Guest", 0, 0, 1), (PrefKeys.Orl_Player_Name.Get(), PrefKeys.Orl_Player_Gender.Get(),
            PrefKeys.Orl_Player_Country.Get(), PrefKeys.Orl_Profile_Shown.Get()));
        // Confirmed is on disk at once: a crash before the next save does not bring the panel back.
        Assert.Equal(1, OnDisk().RootElement.GetProperty(PrefKeys.Orl_Profile_Shown.Name).GetInt32());
        app.Press("Play");

        // The menu is loaded a second time and stepped a few frames, to give a panel that opens
        // late the chance to show.
        menu.LoadMenu();
        app.Step(5);
        Assert.False(IsShown("Proceed"));
        Assert.True(IsShown("Play"));
    }

    [Fact]
    public void The_keyboard_alone_picks_a_country_and_a_gender_and_confirms_them()
    {
        menu.LoadMenu();
        // The first Up goes from the confirm button to the gender, where one Right gives Female.
        // The second Up goes to the country, where two Rights lead from USA to Bangladesh.
        app.PressKey(KeyCode.UpArrow);
        app.PressKey(KeyCode.RightArrow);
        app.PressKey(KeyCode.UpArrow);
        app.PressKey(KeyCode.RightArrow);
        app.PressKey(KeyCode.RightArrow);
        Image flag = app.Widget("Country Selection").Transform.Find("Flag")!.GameObject.GetComponent<Image>()!;
        Assert.Same(CountryFlags.Sprites[(int)CountryName.Bangladesh], flag.Sprite);
        Assert.Equal("Female", GenderCaption());

        // Two Downs undo the two Ups, so that Submit lands on the confirm button.
        app.PressKey(KeyCode.DownArrow);
        app.PressKey(KeyCode.DownArrow);
        app.Submit();
        Assert.False(IsShown("Proceed"));
        Assert.Equal(("Guest", 1, (int)CountryName.Bangladesh), (PrefKeys.Orl_Player_Name.Get(), PrefKeys.Orl_Player_Gender.Get(),
            PrefKeys.Orl_Player_Country.Get()));
    }

    private static string GenderCaption() => Caption("Gender Selection", "Label");

    private static string Caption(string widget, string child) =>
        app_Find(widget).Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void A_fresh_list_opens_level_1_alone_and_a_locked_level_does_nothing()
    {
        // Enough for the fee, so a level that doesn't start is held back by its lock and not by
        // the cash.
        PrefKeys.cash.Set(1000);
        OpenLevelList();
        Assert.Equal(0, PrefKeys.RaceSelectedLevel.Get());
        Assert.True(PrefKeys.RaceSelectedLevel.Exists);
        Assert.Equal((int)PlayMode.Race, PrefKeys.SelectedMode.Get());
        Assert.True(Glowing(0));
        // The loop counts as the buttons do, from 1, so only "Race 1" may be without a lock.
        for (int level = 1; level <= RaceMenuBuilder.LevelCount; level++)
            Assert.Equal(level > 1, app.Widget("Race " + level).Transform.Find("Lock")!.GameObject.ActiveSelf);

        string before = SavedPrefs();
        app.Press("Race 2");
        // Long enough for a matchmaking screen that opens with a delay to appear.
        app.StepSeconds(1.5f);
        Assert.False(IsShown("Match Title"));
        Assert.Equal(before, SavedPrefs());

        // Cancel goes back one screen, to the choice of mode.
        app.Cancel();
        Assert.True(IsShown("Route Mode"));
        Assert.False(IsShown("Race 1"));
    }

    [Fact]
    public void Under_the_fee_a_level_opens_the_not_enough_cash_note_and_changes_no_preference()
    {
        // One below the fee of 100, the highest balance that must be refused.
        PrefKeys.cash.Set(99);
        OpenLevelList();
        string before = SavedPrefs();
        app.Press("Race 1");
        app.StepSeconds(1.5f);
        Assert.True(IsShown(RaceMenuBuilder.NotEnoughCashName));
        Assert.False(IsShown("Match Title"));
        Assert.Equal(before, SavedPrefs());

        app.Press("Race Cash OK");
        Assert.True(IsShown("Race 1"));
        // Closing the note leaves the player on the level list, with no showroom built behind it.
        Assert.Equal(MainMenuScene.Name, ActiveScene);
        Assert.Equal(0, menu.ShowroomBuilds);
    }

    /// <summary>
    /// Four steps of 25 make up the fee of 100. The second row has exactly the fee and must be let
    /// in, ending at 0; the third shows that the count starts from the balance and not from a round
    /// number.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 1000, 975, 950, 925, 900 })]
    [InlineData(100, new[] { 100, 75, 50, 25, 0 })]
    [InlineData(130, new[] { 130, 105, 80, 55, 30 })]
    public void The_fee_counts_down_by_25_is_on_disk_at_once_and_the_selection_follows_about_a_second_later(int cash, int[] shown)
    {
        PrefKeys.cash.Set(cash);
        OpenLevelList();
        app.Press("Race 1");
        app.StepUntil(() => IsShown("Selecting"), 0.5f, "the selecting cover");
        Assert.Equal(ProfileManagement.DefaultName, Label("PlayerName"));

        // Starts with the full balance and grows only when the label changes, so frames that
        // repeat a number add nothing.
        var seen = new List<int> { int.Parse(Label("Match Cash"), System.Globalization.CultureInfo.InvariantCulture) };
        // counting holds the moment of the first change, with -1 for not yet. elapsed adds up
        // frames and also ends the loop after 10 s if the showroom never comes.
        float counting = -1f, elapsed = 0f;
        bool onDisk = false;
        while (ActiveScene != MainPanel.ShowroomScene && elapsed < 10f)
        {
            app.Step();
            elapsed += TestApp.FrameSeconds;
            // The label can be gone in the frame that changes the scene, so a missing one is
            // passed over.
            if (UiAutomation.Find("Match Cash", out _) is { } label)
            {
                int value = int.Parse(label.GameObject.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
                if (value != seen[^1])
                {
                    seen.Add(value);
                    // At the first change the label has dropped by 25 only, but the file must
                    // already hold the balance less the whole fee. With 130 the label says 105 and
                    // the file 30.
                    if (counting < 0f)
                    {
                        counting = elapsed;
                        using System.Text.Json.JsonDocument disk = OnDisk();
                        onDisk = disk.RootElement.GetProperty(PrefKeys.cash.Name).GetInt32() == cash - 100;
                    }
                }
            }
        }
        Assert.Equal(MainPanel.ShowroomScene, ActiveScene);
        Assert.Equal(shown, seen);
        Assert.True(onDisk, "the charged balance was not saved when the count began");
        // Measured from the first drop, not from the button press, so the length of the draw
        // doesn't matter.
        Assert.InRange(elapsed - counting, 1.3f, 1.55f);
        Assert.Equal(1, menu.ShowroomBuilds);
        Assert.Equal(cash - 100, PrefKeys.cash.Get());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_slot_machine_shows_an_opponent_every_tick_and_the_one_shown_last_is_stored(int seed)
    {
        PrefKeys.cash.Set(500);
        OpenLevelList();
        // Seeded after the list is open and right before the press, so random numbers used while
        // the menu loads don't shift the draw.
        Rand.Seed(seed);
        app.Press("Race 1");
        app.StepUntil(() => !IsShown("Selecting") && IsShown("OpponentName"), 2f, "the draw");

        MatchMaking match = MatchMaking.Instance!;
        int ticks = 0;
        float left = match.time;
        // The draw lasts as long as the coins still equal the entry fee; the first deduction ends
        // the loop.
        while (match.coins == MatchMaking.EntryFee)
        {
            // A changed time marks a tick, since frames between ticks leave it as it was.
            if (match.time != left)
            {
                // A tick: the opponent it drew is the one on the panel.
                ticks++;
                left = match.time;
                if (left > -1f)
                    Assert.Equal(OpponentDatabase.NameOf(match.c, match.n), Label("OpponentName"));
            }
            app.Step();
        }
        // Read after the draw has ended: the stored country and index must lead to the name and
        // flag still on the panel, or the race would show a different opponent from the one drawn.
        Sprite flag = app.Widget("OpponentFlag").GameObject.GetComponent<Image>()!.Sprite!;
        int country = PrefKeys.Orl_Opponent_Country.Get(), index = PrefKeys.Orl_Opponent_Index.Get();
        Assert.Equal(OpponentDatabase.NameOf(country, index), Label("OpponentName"));
        Assert.Same(CountryFlags.Sprites[country], flag);
        Assert.InRange(index, 0, 5);
        // One to three seconds of draw, each shown opponent using up a tick of 0.1 s plus a frame.
        Assert.InRange(ticks, 9, 27);
    }

    /// <summary>
    /// Levels are clamped to the nearest end, so a selection of 14 becomes 10, while countries and
    /// names out of range fall back to 0, so opponent 10 becomes 0. The third row has level 4
    /// selected with only 2 unlocked: 4 still glows although it is locked.
    /// </summary>
    [Theory]
    // selected, unlocked, player country, opponent country, opponent index: the glow, the last open level, the flags shown
    [InlineData(-3, -1, 12, -4, 9, 0, 0, 0, 0, 0)]
    [InlineData(14, 25, 3, 10, 2, 10, 10, 3, 0, 2)]
    [InlineData(4, 2, -1, 7, 6, 4, 2, 0, 7, 0)]
    [InlineData(10, 10, 9, 9, 5, 10, 10, 9, 9, 5)]
    public void Stored_numbers_out_of_range_are_shown_clamped_and_left_as_stored(int selected, int unlocked, int player,
        int opponent, int index, int glow, int lastOpen, int playerShown, int opponentShown, int indexShown)
    {
        PrefKeys.RaceSelectedLevel.Set(selected);
        PrefKeys.RaceUnlockLevels.Set(unlocked);
        PrefKeys.Orl_Player_Country.Set(player);
        PrefKeys.Orl_Opponent_Country.Set(opponent);
        PrefKeys.Orl_Opponent_Index.Set(index);
        PrefKeys.Orl_Profile_Shown.Set(1);
        PrefKeys.cash.Set(1000);
        OpenLevelList();

        // Goes through every level, so a second glow or a lock in the wrong place fails too.
        for (int level = 0; level < RaceMenuBuilder.LevelCount; level++)
        {
            Assert.Equal(level == glow, Glowing(level));
            Assert.Equal(level > lastOpen, app.Widget("Race " + (level + 1)).Transform.Find("Lock")!.GameObject.ActiveSelf);
        }
        Assert.Equal(glow, RaceModeLevelSelection.level);

        // The strip of a race screen shows the first entry for what is out of range.
        var strip = new GameObject("Strip");
        // Kept off until its fields are set, so the view fills them when it is switched on. No
        // player name text is given here, and the view must manage without it.
        strip.SetActive(false);
        ProfileView view = strip.AddComponent<ProfileView>();
        view.Flag = new GameObject("Flag").AddComponent<Image>();
        view.OpponentFlag = new GameObject("Opponent Flag").AddComponent<Image>();
        view.OpponentName = new GameObject("Opponent Name").AddComponent<Text>();
        strip.SetActive(true);
        Assert.Same(CountryFlags.Sprites[playerShown], view.Flag.Sprite);
        Assert.Same(CountryFlags.Sprites[opponentShown], view.OpponentFlag.Sprite);
        Assert.Equal(OpponentDatabase.Names((CountryName)opponentShown)[indexShown], view.OpponentName.Value);

        // The matchmaking shows the player's flag the same way, and the race on the last open level can start.
        app.Press("Race " + (lastOpen + 1));
        app.StepUntil(() => IsShown("PlayerFlag"), 1f, "the matchmaking");
        Assert.Same(CountryFlags.Sprites[playerShown], app.Widget("PlayerFlag").GameObject.GetComponent<Image>()!.Sprite);
        // Starting a race stores the pressed level as the selection, but the unlock number and the
        // player's country keep their stored values, even those out of range.
        Assert.Equal((lastOpen, unlocked, player), (PrefKeys.RaceSelectedLevel.Get(), PrefKeys.RaceUnlockLevels.Get(),
            PrefKeys.Orl_Player_Country.Get()));
        Assert.Equal(lastOpen, RaceModeLevelSelection.level);
    }

    [Fact]
    public void Back_from_a_race_the_menu_opens_on_the_level_list_with_the_next_level_glowing()
    {
        PrefKeys.Orl_Profile_Shown.Set(1);
        PrefKeys.RaceUnlockLevels.Set(1);
        PrefKeys.RaceSelectedLevel.Set(1);
        // Set by hand to what a finished race leaves behind, so the menu's side can be tested
        // without driving one.
        RaceReturn.ShowLevelList = true;
        menu.LoadMenu();
        Assert.True(IsShown("Race 2"));
        Assert.False(IsShown("Play"));
        Assert.True(Glowing(1));
        // The menu must clear the flag when it uses it, or the next ordinary visit would open on
        // the level list as well.
        Assert.False(RaceReturn.ShowLevelList);
        // The keyboard starts on the selected level.
        Assert.Same(app.Widget("Race 2").GameObject.GetComponent<Button>(), Selectable.CurrentSelection);
    }

    [Fact]
    public void A_course_that_failed_its_check_stays_locked_and_says_why_on_its_button()
    {
        // Unlocks levels 0 to 3 and gives enough cash, so nothing but the failed check can keep
        // "Race 2" shut.
        PrefKeys.RaceUnlockLevels.Set(3);
        PrefKeys.cash.Set(1000);
        OpenLevelList();
        RaceModeLevelSelection levels = EngineObject.FindFirstObjectByType<RaceModeLevelSelection>()!;
        // Entries go by level number, and null means no fault. The list ends after level 1; levels
        // beyond its end count as sound, which the last check confirms for "Race 3".
        levels.brokenLevels = [null, "finish off the circuit"];
        // The list was drawn before the fault was set, so the locks and reasons have to be worked
        // out again.
        levels.CheckLevels();

        RectTransform broken = app.Widget("Race 2");
        Assert.True(broken.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.Equal("finish off the circuit", broken.Transform.Find("Reason")!.GameObject.GetComponent<Text>()!.Value);
        // Taken after the fault is shown, so the comparison covers the press alone.
        string before = SavedPrefs();
        app.Press("Race 2");
        app.StepSeconds(1f);
        Assert.False(IsShown("Match Title"));
        Assert.Equal(before, SavedPrefs());
        Assert.False(app.Widget("Race 3").Transform.Find("Lock")!.GameObject.ActiveSelf);
    }
}
