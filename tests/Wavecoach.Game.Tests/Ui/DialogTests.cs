/*
 * Tests the popups as a player meets them: notes, two-button dialogs, the loading screen, the
 * shortage notice and the advert offers. A test usually opens a panel through popups, steps a
 * frame so that its labels can be read, presses a button, and then checks which callbacks ran. The
 * inherited fixture supplies the popups and the app, counts click sounds, lists the advert
 * requests in asked and plays the advert's part through advertReady and AdvertPays. Opening and
 * closing take effect within the call, so several tests check IsOpen without stepping.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ui;

public sealed class DialogTests : PopupFixture
{
    /// <summary>
    /// The negative button also serves as the only button of a one-button dialog, which is why the
    /// tests press Cancel to answer "OK".
    /// </summary>
    private const string Cancel = PopupsBuilder.NegativeButtonName;
    private const string Yes = PopupsBuilder.PositiveButtonName;

    [Fact]
    public void A_note_reads_its_message_and_OK_closes_it_without_a_click_sound()
    {
        popups.DialogueBox("Purchased  Successful");
        app.Step();

        Assert.Equal(("Note", "Purchased  Successful", "OK"), (Label("Title"), Label("Message"), Caption(Cancel)));
        Assert.False(IsShown(Yes));

        app.Press(Cancel);
        Assert.False(IsOpen(PopupManager.GenericPanelSmallName));
        Assert.Equal(0, sounds);
    }

    [Fact]
    public void An_error_note_colours_its_message_red()
    {
        popups.DialogueBoxError("No road");
        app.Step();
        // The colour is markup inside the text itself, so the label is compared with its tags.
        Assert.Equal("<color=red>No road</color>", Label("Message"));
    }

    [Theory]
    [InlineData(Cancel, "no")]
    [InlineData(Yes, "yes")]
    public void Each_button_of_a_two_button_dialog_closes_it_with_a_click_and_runs_its_own_callback(string button, string expected)
    {
        // Both callbacks write to one list, so the wrong callback, or the right one run twice,
        // fails the comparison.
        var ran = new List<string>();
        popups.DialogueBoxWithYesNo("Reset", "Do you really want to reset progress", "No", () => ran.Add("no"), true,
            () => ran.Add("yes"), "Yes");
        app.Step();
        Assert.Equal(("Reset", "No", "Yes"), (Label("Title"), Caption(Cancel), Caption(Yes)));

        app.Press(button);

        Assert.Equal([expected], ran);
        Assert.Equal(1, sounds);
        Assert.False(IsOpen(PopupManager.GenericPanelSmallName));
    }

    [Fact]
    public void A_second_dialog_replaces_the_first_and_its_buttons_answer_only_for_the_second()
    {
        var ran = new List<string>();
        popups.DialogueBoxWithYesNo("First", "1", "No", () => ran.Add("first no"), true, () => ran.Add("first yes"), "Yes");
        // Opened in the same frame as the first, before any button could be pressed, so the first
        // dialog's callbacks must be dropped and not run.
        popups.DialogueBoxWithYesNo("Second", "2", "Close", () => ran.Add("second no"), true, () => ran.Add("second yes"), "Go");
        app.Step();
        Assert.Equal("Second", Label("Title"));

        app.Press(Yes);
        // A one-button dialog follows a two-button one to show that the positive button is hidden
        // again and that Cancel no longer runs the second dialog's callback.
        popups.DialogueBoxWithOkOrCancel("Third", "3", "OK", () => ran.Add("third ok"));
        app.Step();
        Assert.False(IsShown(Yes));
        app.Press(Cancel);

        Assert.Equal(["second yes", "third ok"], ran);
    }

    [Fact]
    public void A_dialog_opened_over_the_loading_screen_closes_it()
    {
        popups.ActivatePanel(PopupManager.LoadingPanelName);
        popups.DialogueBox("x");
        // No frame is stepped here: the loading screen has to be gone by the time DialogueBox
        // returns.
        Assert.False(IsOpen(PopupManager.LoadingPanelName));
        Assert.True(IsOpen(PopupManager.GenericPanelSmallName));
    }

    [Fact]
    public void Every_scene_load_shows_the_loading_screen_with_its_progress_and_hides_it_at_the_end()
    {
        SceneManager.Register("Wavecoach_environment", BuiltOverFrames);
        SceneManager.Register("Gameplay", BuiltOverFrames);
        bool ended = false;
        // The handler must be attached before the load starts, since this flag is what ends the
        // loop below.
        SceneLoader.OnSceneEndLoadEvent += () => ended = true;

        SceneLoader.LoadMultiScenes(0, ["Wavecoach_environment", "Gameplay"]);
        Image bar = app.Widget(PopupsBuilder.LoadingBarName).GameObject.GetComponent<Image>()!;
        // Read before the first step, so the loading screen must already be up when
        // LoadMultiScenes returns.
        Assert.Equal("Wavecoach", Label("Game Name"));
        var fills = new List<float>();
        // The limit of 120 frames keeps a load that never ends from hanging the test; the check on
        // ended then fails.
        for (int frame = 0; frame < 120 && !ended; frame++)
        {
            app.Step();
            // The bar is sampled only while loading goes on, so the last entry is the final fill
            // seen before the screen was hidden.
            if (!ended)
                fills.Add(bar.FillAmount);
        }

        Assert.True(ended);
        Assert.False(IsOpen(PopupManager.LoadingPanelName));
        // Two scenes of four steps each give about eight frames of loading; asking for six leaves
        // some slack.
        Assert.True(fills.Count >= 6, $"only {fills.Count} frames of loading");
        for (int i = 1; i < fills.Count; i++)
            Assert.True(fills[i] >= fills[i - 1], $"the bar went back from {fills[i - 1]} to {fills[i]}");
        Assert.InRange(fills[0], 0f, 0.5f);
        Assert.InRange(fills[^1], 0.5f, 1f);
        Assert.Same(popups, PopupManager.Instance);
    }

    /// <summary>A scene whose build takes four frames, so the bar has something to show.</summary>
    private static IEnumerator<float> BuiltOverFrames(Scene scene)
    {
        // Yields 0.25, 0.5, 0.75 and 1, one value for each step of the build.
        for (int step = 1; step <= 4; step++)
            yield return step / 4f;
    }

    [Fact]
    public void A_dialog_can_be_asked_for_in_the_frame_the_popups_are_made()
    {
        EngineObject.Destroy(popups.GameObject);
        // The step lets the destruction finish. Otherwise the fresh popups could count as a later
        // copy of the old ones and be destroyed in their place.
        app.Step();
        PopupManager fresh = PopupsBuilder.Build();
        fresh.DialogueBox("early");
        app.Step();
        Assert.Equal("early", Label("Message"));
    }

    [Fact]
    public void The_first_popups_made_win_survive_scene_loads_and_a_later_copy_destroys_itself()
    {
        // The scene builds popups of its own on loading, which makes the duplicate that must give
        // way to the fixture's.
        SceneManager.Register("Menu", _ => PopupsBuilder.Build());
        app.Load("Menu");
        // Gives the duplicate a frame to be removed before the instances are counted.
        app.Step();

        Assert.Same(popups, PopupManager.Instance);
        Assert.Single(EngineObject.FindObjectsByType<PopupManager>());
        popups.DialogueBox("still here");
        app.Step();
        Assert.Equal("still here", Label("Message"));
    }

    [Fact]
    public void A_panel_of_the_wrong_kind_under_a_dialog_name_fails_as_soon_as_the_dialogs_are_looked_up()
    {
        var holder = new GameObject("Broken");
        // The holder stays inactive until its panels are assigned, so the manager wakes with the
        // faulty list already in place.
        holder.SetActive(false);
        var broken = holder.AddComponent<PopupManager>();
        // The name matches the small dialog but the component is a plain PanelBehaviour. The
        // lookup must throw at that point instead of passing on a panel that cannot show a dialog.
        var plain = new GameObject(PopupManager.GenericPanelSmallName, holder.Transform).AddComponent<PanelBehaviour>();
        plain.m_name = PopupManager.GenericPanelSmallName;
        broken.panels = [plain];
        holder.SetActive(true);

        Assert.Throws<InvalidOperationException>(() => broken.DialogueBox("x"));
    }

    /// <summary>
    /// The 200 and 201 rows mark the edge: having exactly the price is enough. Without a currency
    /// manager the answer is no even for a price of 0, and "coins" is likewise refused at 0.
    /// </summary>
    [Theory]
    [InlineData(false, "cash", 0, false)]
    [InlineData(true, "cash", 200, true)]
    [InlineData(true, "cash", 201, false)]
    [InlineData(true, "gems", 1, false)]
    [InlineData(true, "coins", 0, false)]
    public void A_currency_check_answers_and_opens_the_shortage_notice_when_short(bool registry, string currency, int value,
        bool valid)
    {
        if (registry)
            CurrencyFixture.CreateManager();

        Assert.Equal(valid, popups.IsCurrencyValid(currency, value));
        Assert.Equal(!valid, IsOpen(PopupManager.NotEnoughCashPanelName));
    }

    [Fact]
    public void The_shortage_notice_closes_itself_after_two_seconds_of_game_time()
    {
        // No currency manager exists in this test, so a price of 1 is enough to open the notice.
        popups.IsCurrencyValid("cash", 1);
        app.Step();
        Assert.Equal("Not enough cash", Label("Title"));

        // One frame and 1.9 s leave the notice just short of its two seconds; the next 0.2 s takes
        // it past them.
        app.StepSeconds(1.9f);
        Assert.True(IsOpen(PopupManager.NotEnoughCashPanelName));
        app.StepSeconds(0.2f);
        Assert.False(IsOpen(PopupManager.NotEnoughCashPanelName));
        // The notice closing by itself accounts for one sound, although no button was pressed.
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void Without_closing_by_itself_the_shortage_notice_stays_until_OK()
    {
        ((NoEnoughPanel)popups.GetPanel(PopupManager.NotEnoughCashPanelName)!).AutoDeActivate = false;
        // Opened after AutoDeActivate is cleared, so the panel starts without its timer. The five
        // seconds that follow are well past the usual two.
        popups.ActivatePanel(PopupManager.NotEnoughCashPanelName);
        app.StepSeconds(5f);
        Assert.True(IsOpen(PopupManager.NotEnoughCashPanelName));

        app.Press(PopupsBuilder.NotEnoughOkName);
        Assert.False(IsOpen(PopupManager.NotEnoughCashPanelName));
    }

    [Fact]
    public void The_control_panel_placeholder_opens_by_name_and_closes_with_its_button()
    {
        popups.ActivatePanel(PopupManager.ControlPanelName);
        app.Step();
        app.Press(PopupsBuilder.ControlCloseName);
        Assert.False(IsOpen(PopupManager.ControlPanelName));
    }

    [Fact]
    public void The_countdown_offer_reads_05_stands_still_while_paused_and_closes_itself_after_5_seconds_of_game_time()
    {
        // Session 4 is late enough to get the offer; the theory below shows session 3 being
        // refused.
        PrefKeys.Session.Set(4);
        int closed = 0, rewarded = 0;
        popups.TimedBaseGeneric("Double Reward", "do you want to watch video ad to double your ride complete reward?",
            () => closed++, () => rewarded++, 5f);
        app.Step();
        Assert.Equal(("05", "Watch Ad"), (Label("Counter"), Caption(PopupsBuilder.TimedPositiveButtonName)));
        Assert.False(IsShown(PopupsBuilder.TimedNegativeButtonName));

        app.StepSeconds(2f);
        // Ten seconds pass at time scale 0, twice the offer's whole length, so a countdown on real
        // time would have closed it. The counter still reads 03, after about 2 of the 5 seconds.
        Time.TimeScale = 0f;
        app.StepSeconds(10f);
        Assert.Equal("03", Label("Counter"));
        Time.TimeScale = 1f;
        // Brings the game time to about 4.9 s, just before the end; the 0.2 s after it crosses the
        // 5 s mark.
        app.StepSeconds(2.9f);
        Assert.True(IsOpen(PopupManager.TimedBaseGenericPanelName));

        app.StepSeconds(0.2f);
        Assert.False(IsOpen(PopupManager.TimedBaseGenericPanelName));
        // Running out counts as closing: the close callback runs once and the reward is not paid.
        Assert.Equal((1, 0), (closed, rewarded));
    }

    /// <summary>
    /// Each row fails one condition only: session 3 has an advert ready but is too early, session 4
    /// is late enough but has no advert.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_countdown_offer_is_skipped_as_closed_for_new_players_and_without_an_advert(int session, bool ready)
    {
        PrefKeys.Session.Set(session);
        advertReady = ready;
        int closed = 0;
        popups.TimedBaseGeneric("Double Reward", "m", () => closed++, null, 5f);

        // The close callback runs inside the call, so a caller waiting for the offer to end can
        // carry on at once. An advert is still requested for later.
        Assert.Equal(1, closed);
        Assert.Equal(["load 6"], asked);
        Assert.False(IsOpen(PopupManager.TimedBaseGenericPanelName));
    }

    [Fact]
    public void Watch_Ad_on_the_countdown_offer_pays_on_the_reward_event_only_and_only_once()
    {
        PrefKeys.Session.Set(4);
        int closed = 0, rewarded = 0;
        popups.TimedBaseGeneric("Double Reward", "m", () => closed++, () => rewarded++, 5f);
        app.Step();

        app.Press(PopupsBuilder.TimedPositiveButtonName);
        // Pressing the button closes the panel but runs neither callback; the outcome now depends
        // on the advert.
        Assert.False(IsOpen(PopupManager.TimedBaseGenericPanelName));
        Assert.Equal(["show 6"], asked);
        // A skipped advert never raises the reward event: nothing is paid, however long the player waits.
        app.StepSeconds(6f);
        Assert.Equal((0, 0), (closed, rewarded));

        AdvertPays();
        // The second reward event must find nothing left to pay, since the first one used up the
        // pending reward.
        AdvertPays();
        Assert.Equal((0, 1), (closed, rewarded));
    }

    [Fact]
    public void An_advert_skipped_after_Watch_Ad_ends_the_countdown_offer_as_closing_it_would()
    {
        PrefKeys.Session.Set(4);
        int closed = 0, rewarded = 0;
        popups.TimedBaseGeneric("Double Reward", "m", () => closed++, () => rewarded++, 5f);
        app.Step();

        app.Press(PopupsBuilder.TimedPositiveButtonName);
        // The skip event ends the offer through the close callback and also withdraws the reward,
        // so the reward event sent next pays nothing.
        Kelcore.EventHandler.RewaredVideoSkippedEvent.Send();
        AdvertPays();

        Assert.Equal((1, 0), (closed, rewarded));
    }

    [Fact]
    public void A_rewarded_offer_without_an_advert_is_skipped_as_closed_and_asks_for_one()
    {
        advertReady = false;
        int closed = 0;
        popups.ShowRewardedAd("Special Offer!", "Free 100 Coins", () => closed++, () => { });
        Assert.Equal(1, closed);
        Assert.Equal(["load 6"], asked);
        Assert.False(IsOpen(PopupManager.GenericPanelSmallName));
    }

    /// <summary>
    /// In the Cancel row the reward events still arrive after the offer was closed, and they must
    /// not pay it.
    /// </summary>
    [Theory]
    [InlineData(Cancel, 1, 0)]
    [InlineData(Yes, 0, 1)]
    public void A_rewarded_offer_pays_only_after_Watch_Ad_and_the_reward_event(string button, int closes, int rewards)
    {
        int closed = 0, rewarded = 0;
        popups.ShowRewardedAd("Special Offer!", "Free 100 Coins", () => closed++, () => rewarded++);
        app.Step();
        Assert.Equal(("Special Offer!", "Close", "Watch Ad"), (Label("Title"), Caption(Cancel), Caption(Yes)));

        app.Press(button);
        AdvertPays();
        AdvertPays();

        Assert.Equal((closes, rewards), (closed, rewarded));
    }

    [Fact]
    public void Of_two_offers_only_the_latest_watched_one_is_paid()
    {
        var paid = new List<string>();
        popups.ShowRewardedAd("Special Offer!", "Free 10 Gems", null, () => paid.Add("first"));
        app.Step();
        app.Press(Yes);
        // The first offer was watched but its advert has not yet paid. Watching the second
        // replaces the pending reward, so a single event pays "second" alone.
        popups.ShowRewardedAd("Special Offer!", "Free 12 Gems", null, () => paid.Add("second"));
        app.Step();
        app.Press(Yes);

        AdvertPays();
        Assert.Equal(["second"], paid);
    }
}
