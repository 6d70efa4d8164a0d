/*
 * Drives drop-downs, input fields, hold controls and scroll lists through simulated pointer and
 * keyboard input, then checks their state and the events they raised. Each test builds its widget
 * on a shared canvas field, attaches listeners that append to a list, and compares that list with
 * the expected sequence. The screen is 1920 by 1080, where the canvas scale is 1, so pointer
 * positions and layout numbers are the same. Input takes effect as TestApp steps the app, which is
 * why typed characters are followed by a Step.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class FormWidgetTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly Canvas canvas;

    public FormWidgetTests()
    {
        Screen.SetResolution(1920, 1080, false);
        canvas = UiScene.Canvas();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The listener is attached before the options are filled in, so a notification raised by
    /// ClearOptions or AddOptions would end up in changes and break the expected sequences.
    /// </summary>
    private Dropdown Countries(List<int> changes)
    {
        var box = UiScene.Box(canvas.Transform, "Country", 300, 700, 400, 60);
        box.GameObject.AddComponent<Image>();
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UiObjects.CreateStretched("Label", box).GameObject.AddComponent<Text>();
        dropdown.CaptionImage = UiObjects.Create("Flag", box, new Vector2(40, 40)).GameObject.AddComponent<Image>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        var flag = Sprite.Create(new Texture2D(8, 8), "flag");
        dropdown.ClearOptions();
        dropdown.AddOptions([new DropdownOption("Pakistan", flag), new DropdownOption("India", flag), new DropdownOption("USA", flag)]);
        return dropdown;
    }

    [Fact]
    public void Setting_a_drop_down_shows_the_option_and_reports_only_real_changes()
    {
        var changes = new List<int>();
        var dropdown = Countries(changes);

        dropdown.Value = 2;
        // Neither the repeated 2 nor 9, which lies beyond the three options, may add a report. The
        // silent set to 0 then still has to refresh the caption.
        dropdown.Value = 2;
        dropdown.Value = 9;
        dropdown.SetValueWithoutNotify(0);

        Assert.Equal([2], changes);
        Assert.Equal("Pakistan", dropdown.CaptionText!.Value);
        Assert.NotNull(dropdown.CaptionImage!.Sprite);
    }

    [Fact]
    public void Picking_from_the_open_list_sets_the_value_and_closes_it()
    {
        var changes = new List<int>();
        var dropdown = Countries(changes);

        app.Press("Country");
        Assert.True(dropdown.IsExpanded);
        // Rows of the open list are objects named by index and option text, and Press finds them
        // by that name. Changing the naming scheme breaks this lookup.
        app.Press("Item 1: India");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("India", dropdown.CaptionText!.Value);
        Assert.Equal([1], changes);
    }

    [Fact]
    public void Clicking_outside_the_open_list_closes_it_without_a_choice()
    {
        var changes = new List<int>();
        var dropdown = Countries(changes);

        app.Press("Country");
        // The drop-down's box spans x 300 to 700 and y 700 to 760, so this point is well clear of
        // it.
        app.PointerDown(new Vector2(1800, 100));
        app.PointerUp();

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
    }

    /// <summary>
    /// The listeners go on before any text is set, so an assignment from code is reported too: the
    /// first entry the typing test expects is its own "Al".
    /// </summary>
    private InputField NameField(List<string> changes, List<string> ends)
    {
        var box = UiScene.Box(canvas.Transform, "Name", 300, 500, 400, 60);
        box.GameObject.AddComponent<Image>();
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = UiObjects.CreateStretched("Text", box).GameObject.AddComponent<Text>();
        field.CharacterLimit = 6;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return field;
    }

    [Fact]
    public void Typing_into_a_field_reports_each_change_and_the_end_of_the_edit()
    {
        var changes = new List<string>();
        var ends = new List<string>();
        var field = NameField(changes, ends);
        field.Text = "Al";

        app.Press("Name");
        Assert.True(field.IsFocused);
        Input.Device.Type('i');
        app.Step();
        app.PressKey(KeyCode.Backspace);
        // All nine characters arrive within one step and give one report. With "Al" in place, the
        // limit of 6 leaves room for "ice " and the rest is dropped, leaving "Alice " with its
        // trailing space.
        foreach (char c in "ice Smith")
            Input.Device.Type(c);
        app.Step();
        app.PressKey(KeyCode.Return);

        Assert.Equal(["Al", "Ali", "Al", "Alice "], changes);
        Assert.Equal(["Alice "], ends);
        Assert.False(field.IsFocused);
        Assert.Equal("Alice ", field.TextComponent!.Value);
    }

    [Fact]
    public void Pointer_down_and_up_reach_a_plain_element_for_hold_to_act_controls()
    {
        var box = UiScene.Box(canvas.Transform, "Horn", 100, 100, 100, 100);
        box.GameObject.AddComponent<Image>();
        var hold = box.GameObject.AddComponent<HoldRecorder>();

        app.PointerDown("Horn");
        // The pointer leaves the box, which spans 100 to 200 both ways, before release. The
        // release must still go to the element that was pressed, or a held control would stay
        // stuck on.
        app.PointerMove(new Vector2(900, 900));
        app.PointerUp();

        Assert.Equal(["down", "up"], hold.Events);
    }

    /// <summary>
    /// Implements just the down and up handlers, with no Selectable beside it, to show that these
    /// events do not depend on a button.
    /// </summary>
    private sealed class HoldRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_but_never_past_its_ends()
    {
        var view = UiScene.Box(canvas.Transform, "List", 100, 100, 300, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiObjects.Create("Content", view, new Vector2(300, 1200));
        // Anchored and pivoted at the top left, the content has AnchoredPosition.Y equal to the
        // distance scrolled: 0 at the top and 1200 - 400 = 800 at the end.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        app.Step();
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        app.PointerDown(new Vector2(200, 200));
        app.PointerMove(new Vector2(200, 220));
        app.PointerMove(new Vector2(200, 420));
        // The whole travel since the press counts, 420 - 200 = 220, including the small first move
        // of 20.
        Assert.Equal(220f, content.AnchoredPosition.Y, 2);
        // The drag goes on outside the view, but the content stops at 800. Normalized Y runs the
        // other way, from 1 at the top to 0 at the end, so 0.5 puts it at 400.
        app.PointerMove(new Vector2(200, 2000));
        app.PointerUp();

        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
    }
}
