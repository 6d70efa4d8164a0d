/*
 * Pins down how a UIHandler opens, closes and remembers its panels, and covers the small screen
 * components beside it: tab view, mode-dependent hiding, hold button and object switch. The
 * constructor builds one canvas with six hidden panels, and the handler's tests compare three
 * things after each call: which panels are open, the current/previous pair, and the analytics
 * names sent. Tests of the other components build their own objects and use only the running app.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

public sealed class PanelSystemTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// Names sent on the analytics channel, in order. Tests clear it after their set-up so that
    /// only the call under test is counted.
    /// </summary>
    private readonly List<string> analytics = [];
    private readonly TestHandler handler;

    public PanelSystemTests()
    {
        Screen.SetResolution(1920, 1080, false);
        EventHandler.AnalyticsEvent.AddListener(analytics.Add);
        Canvas canvas = UiKit.Canvas("Screens", 0);
        // The canvas stays inactive until the panel list is filled, so the handler does not wake
        // up to an empty list.
        canvas.GameObject.SetActive(false);
        handler = canvas.GameObject.AddComponent<TestHandler>();
        // "Twin" twice; the panel called "Menu" is left unnamed, as an authored panel takes its object's name.
        handler.panels = [Panel(canvas, "Menu", ""), Panel(canvas, "BusStopStats"), Panel(canvas, "RateUs"),
            Panel(canvas, "Twin"), Panel(canvas, "Twin"), Panel(canvas, PanelBehaviour.GameplayPanelObjectName)];
        canvas.GameObject.SetActive(true);
        app.Step();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Adds nothing to UIHandler, so the behaviour tested is the base class's own.
    /// </summary>
    private sealed class TestHandler : UIHandler;

    /// <summary>
    /// Makes a hidden panel. Leaving out the panel name copies the object's name, while an empty
    /// string is kept as it is and leaves the panel unnamed.
    /// </summary>
    private static PanelBehaviour Panel(Canvas canvas, string objectName, string? panelName = null)
    {
        RectTransform layer = UiKit.Layer(objectName, canvas.Transform);
        layer.GameObject.SetActive(false);
        PanelBehaviour panel = layer.GameObject.AddComponent<PanelBehaviour>();
        panel.m_name = panelName ?? objectName;
        return panel;
    }

    /// <summary>
    /// Names of the open panels in list order, joined by commas, or an empty string when all are
    /// closed. Two open panels of one name appear twice.
    /// </summary>
    private string Open()
    {
        var open = new List<string>();
        foreach (PanelBehaviour panel in handler.panels)
        {
            if (panel.GameObject.ActiveSelf)
                open.Add(panel.Name);
        }
        return string.Join(",", open);
    }

    private (string? Current, string? Previous) Pair() => (handler.currentPanel?.Name, handler.previousPanel?.Name);

    /// <summary>
    /// An unknown name closes everything yet leaves the pair as it was. Reopening the current panel
    /// puts it in both places, so the way back to Menu is lost.
    /// </summary>
    [Theory]
    [InlineData("RateUs", "RateUs", "RateUs", "BusStopStats")]
    [InlineData("Nowhere", "", "BusStopStats", "Menu")]
    [InlineData("BusStopStats", "BusStopStats", "BusStopStats", "BusStopStats")]
    [InlineData("Twin", "Twin,Twin", "Twin", "Twin")]
    public void Opening_a_panel_by_name_closes_every_other_and_moves_the_pair(string name, string open, string current,
        string previous)
    {
        handler.ActivatePanel("Menu");
        handler.ActivatePanel("BusStopStats");
        analytics.Clear();

        handler.ActivatePanel(name);

        Assert.Equal(open, Open());
        Assert.Equal((current, previous), Pair());
        // One event for each panel opened. The empty case is handled apart because splitting an
        // empty string still gives one element.
        Assert.Equal(open.Length == 0 ? 0 : open.Split(',').Length, analytics.Count);
        if (name == "Twin")
        {
            // Two panels of one name: the later one ends current, the earlier one previous.
            Assert.Same(handler.panels[4], handler.currentPanel);
            Assert.Same(handler.panels[3], handler.previousPanel);
        }
    }

    [Fact]
    public void A_panel_never_shown_is_found_by_its_objects_name()
    {
        // The lookup comes before any activation, so the name cannot depend on the panel having
        // been shown once.
        Assert.Same(handler.panels[0], handler.GetPanel("Menu"));
        handler.ActivatePanel("Menu");
        Assert.Equal("Menu", Open());
        Assert.Equal(["Menu_Panel_Opened"], analytics);
    }

    [Fact]
    public void Swapping_back_twice_returns_to_the_starting_pair()
    {
        handler.ActivatePanel("Menu");
        handler.ActivatePanel("BusStopStats");

        // Going back is itself an opening: Menu becomes current and the panel just left becomes
        // previous, so a second call undoes the first.
        handler.CallPreviousPanel();
        Assert.Equal(("Menu", ("Menu", "BusStopStats")), (Open(), Pair()));
        handler.CallPreviousPanel();
        Assert.Equal(("BusStopStats", ("BusStopStats", "Menu")), (Open(), Pair()));
    }

    [Fact]
    public void A_panel_laid_over_keeps_the_one_beneath_open_and_the_previous_panel_as_it_was()
    {
        handler.ActivatePanel("Menu");
        handler.ActivatePanel("BusStopStats");
        // Only the current place changes. BusStopStats, though still open, is not recorded as
        // previous, so going back from here would lead to Menu.
        handler.ActivatePanelAdditive("RateUs");
        Assert.Equal(("BusStopStats,RateUs", ("RateUs", "Menu")), (Open(), Pair()));
    }

    [Fact]
    public void Closing_a_hidden_panel_changes_nothing_and_only_the_driving_HUD_reports_its_closing()
    {
        handler.ActivatePanel("Menu");
        handler.ActivatePanel("BusStopStats");
        handler.Deactivate("RateUs");
        Assert.Equal(("BusStopStats", "Menu"), Pair());

        handler.ActivatePanelAdditive("GameplayPanel");
        analytics.Clear();
        // Two panels are open at this point, BusStopStats and the driving HUD, but just the HUD's
        // closing is reported.
        handler.DeactivateAll();
        Assert.Equal("", Open());
        Assert.Equal(["GameplayPanel_Panel_Closed"], analytics);
        // Closing does not clear the pair, so a panel named as current may well be hidden.
        Assert.Equal(("GameplayPanel", "Menu"), Pair());
    }

    [Fact]
    public void Enabling_a_tab_view_always_selects_the_first_tab()
    {
        Canvas canvas = UiKit.Canvas("Tabs", 1);
        // Inactive for the same reason as the screens canvas: the view selects a tab when enabled
        // and needs its entries by then.
        canvas.GameObject.SetActive(false);
        TabView view = canvas.GameObject.AddComponent<TabView>();
        view.tabEntities = new TabEntity[3];
        // The buttons are 200 wide and centred at -300, 0 and 300, so they do not overlap and a
        // press reaches one tab only.
        for (int i = 0; i < 3; i++)
        {
            view.tabEntities[i] = new TabEntity
            {
                tabPanel = UiKit.Layer("Page " + i, canvas.Transform).GameObject,
                triggerButton = UiKit.Button("Tab " + i, canvas.Transform, new Vector2(200f, 80f), "Tab", UiPalette.Neutral,
                    new Vector2(-300f + 300f * i, 400f)),
            };
        }
        canvas.GameObject.SetActive(true);
        app.Step();

        app.Press("Tab 2");
        // The chosen tab's own button stops being interactable while its page is shown.
        Assert.Equal((false, true, false), (IsShown("Page 0"), IsShown("Page 2"), view.tabEntities[2].triggerButton!.Interactable));
        // Switching the canvas off and on enables the view again, which must drop the choice of
        // the third tab and release its button.
        canvas.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        Assert.Equal((true, false, false), (IsShown("Page 0"), IsShown("Page 2"), view.tabEntities[0].triggerButton!.Interactable));
        Assert.True(view.tabEntities[2].triggerButton!.Interactable);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_race_mode_hides_what_carries_a_disabler(int mode, bool shown)
    {
        // The mode is set before the component exists, and the step below gives it the chance to
        // act on it.
        PrefKeys.SelectedMode.Set(mode);
        var badge = new GameObject("Shop Badge");
        badge.AddComponent<UIDisabler>();
        app.Step();
        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Fact]
    public void A_hold_button_reports_press_and_release_and_a_switch_swaps_its_two_objects()
    {
        Canvas canvas = UiKit.Canvas("Hold", 2);
        Image brake = UiKit.Panel("Brake", canvas.Transform, new Vector2(200f, 200f));
        UIButtonExtra extra = brake.GameObject.AddComponent<UIButtonExtra>();
        var events = new List<string>();
        extra.OnButtonPressed!.AddListener(() => events.Add("down"));
        extra.OnButtonReleased!.AddListener(() => events.Add("up"));

        // Press and release are sent separately to show that the first event fires while the
        // pointer is still down.
        app.PointerDown("Brake");
        Assert.Equal(["down"], events);
        app.PointerUp();
        Assert.Equal(["down", "up"], events);

        var customization = new GameObject("Customization");
        var selection = new GameObject("Selection");
        selection.SetActive(false);
        // The switch sits on the very object it hides, so it has to show the other one even though
        // its own object goes inactive.
        SwitchPannel swap = customization.AddComponent<SwitchPannel>();
        (swap.g, swap.g2) = (customization, selection);
        swap.HideCustomization();
        Assert.Equal((false, true), (customization.ActiveSelf, selection.ActiveSelf));
    }

    /// <summary>
    /// An object that is missing counts as not shown, so a misspelt name would read as hidden.
    /// </summary>
    private static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };
}
