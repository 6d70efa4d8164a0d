/*
 * Checks the pieces that join the game to the advert kit: the plugin that holds a reward callback,
 * the event component, the watch-video card and the parser for house adverts. The component tests
 * build their objects inactive, set the fields, then activate them, so that start-up code sees
 * complete settings. The parser test needs no scene and only compares the adverts kept with the
 * problems listed.
 */
using KelAds;
using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ads;

public sealed class AdsKitTests : AdsFixture
{
    [Fact]
    public void The_kit_plugin_pays_a_stored_reward_once_and_asks_the_layer_whether_a_video_is_ready()
    {
        AdsManager.Initialization();
        var plugin = Assert.IsType<CAPlugin>(AdsManager.plugin);
        // The plugin exists before the layer is initialized and must then answer no; the same
        // question gives yes once a video has loaded.
        Assert.False(plugin.IsRewardedAvailable());
        StartAdverts();
        Assert.True(plugin.IsRewardedAvailable());

        int paid = 0;
        plugin.ShowRewardedVideo(() => paid++);
        // The first call runs the stored callback and the second finds nothing left to pay, so the
        // count ends at 1.
        plugin.GiveReward();
        plugin.GiveReward();
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(AdsType.Banner, true)]
    [InlineData(AdsType.Interstitial, true)]
    [InlineData(AdsType.Icon, false)]
    [InlineData(AdsType.Native, false)]
    public void An_AdsEvent_of_a_kind_it_does_not_handle_logs_an_error_and_the_frame_goes_on(AdsType type, bool refused)
    {
        var holder = new GameObject("Kit Event");
        holder.SetActive(false);
        holder.AddComponent<AdsEvent>().type = type;
        // Counts frames beside the event, so an error that cut the frame loop short would leave
        // the count below 3.
        var counter = new GameObject("After").AddComponent<FrameCounter>();

        holder.SetActive(true);
        app.Step(3);
        holder.SetActive(false);

        Assert.Equal(3, counter.Frames);
        // A refused kind logs two lines over one enabling, three frames and one disabling, so the
        // error is not repeated every frame.
        Assert.Equal(refused ? 2 : 0, app.Log.Count(line => line.Contains("icon and native adverts only", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_watch_video_card_shows_its_texts_and_runs_cancel_or_success_once_before_hiding()
    {
        Canvas canvas = UiKit.Canvas("Card Canvas", 5);
        RectTransform card = UiKit.Layer("Watch Video Card", canvas.Transform);
        // Inactive until its texts and buttons are assigned, because the card cannot work with
        // those fields empty.
        card.GameObject.SetActive(false);
        WatchVideoAdHandler handler = card.GameObject.AddComponent<WatchVideoAdHandler>();
        handler.TitleText = UiKit.Label("Card Title", card.Transform, new Vector2(600f, 80f), "", 40);
        handler.RewardforText = UiKit.Label("Card Reward", card.Transform, new Vector2(600f, 80f), "", 30).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f));
        handler.WatchVideo = UiKit.Button("Watch Video", card.Transform, new Vector2(300f, 100f), "Watch", UiPalette.Accent).At(new Vector2(0.5f, 0.5f), new Vector2(-200f, -250f));
        handler.Cancel = UiKit.Button("Card Cancel", card.Transform, new Vector2(300f, 100f), "Cancel", UiPalette.Neutral).At(new Vector2(0.5f, 0.5f), new Vector2(200f, -250f));
        var seen = new List<string>();

        handler.CallWatchVideoAd("Free fuel", "Watch for a full tank", () => seen.Add("success"), () => seen.Add("cancel"));
        app.Step();
        Assert.Equal(("Free fuel", "Watch for a full tank"), (handler.TitleText.Value, handler.RewardforText.Value));
        app.Press("Watch Video");
        // Pressing Watch Video alone neither pays nor hides the card, so Cancel can still be
        // pressed; it runs the cancel callback and hides the card.
        app.Press("Card Cancel");
        Assert.False(card.GameObject.ActiveSelf);

        // Reuses the card with new callbacks and no cancel callback, then calls Reward directly to
        // take the success path.
        handler.CallWatchVideoAd("Gems", "Watch for gems", () => seen.Add("success"), null);
        app.Step();
        handler.Reward();
        Assert.False(card.GameObject.ActiveSelf);
        // One entry from each showing, in order: callbacks of the first call must not run again in
        // the second.
        Assert.Equal(["cancel", "success"], seen);
    }

    [Fact]
    public void The_shipped_adverts_pass_their_check_and_a_broken_advert_is_named_and_left_out()
    {
        // The adverts file lies in the parent of the shipped city folder.
        string shipped = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Tests.Content.CityFixture.ShippedFolder)!, HouseAdverts.File));
        var problems = new List<ContentProblem>();
        Assert.True(HouseAdverts.Parse(shipped, problems).Length >= 3);
        Assert.Empty(problems);

        // Reuses the list just shown to be empty. The first advert is sound, the second breaks two
        // rules (two tint numbers, unknown picture) and the third has an empty title.
        HouseAdvert[] adverts = HouseAdverts.Parse("""
            { "Adverts": [
              { "Title": "Race mode", "Line": "Win the purse.", "Tint": [1, 0, 0], "Picture": "Race" },
              { "Title": "Stunts", "Line": "Loops.", "Tint": [1, 2], "Picture": "Rocket" },
              { "Title": "", "Line": "Paint.", "Tint": [0, 0, 1], "Picture": "Livery" }
            ] }
            """, problems);

        Assert.Equal(["Race mode"], Array.ConvertAll(adverts, a => a.Title));
        // Adverts are numbered from zero, so "advert 1" is the second. Both of its problems are
        // listed rather than only the first, and an empty title is left out of the message.
        Assert.Equal(
            [
                "adverts.json: advert 1 \"Stunts\": tint must be three numbers from 0 to 1 (red, green, blue)",
                "adverts.json: advert 1 \"Stunts\": picture \"Rocket\" is none of Race, Stunt, Livery",
                "adverts.json: advert 2: needs a title of 1 to 60 characters",
            ], problems.ConvertAll(p => p.ToString()));
    }

    private sealed class FrameCounter : UBehaviour
    {
        public int Frames;

        /// <summary>
        /// Runs once per frame while the object is active.
        /// </summary>
        protected override void Update() => Frames++;
    }
}
