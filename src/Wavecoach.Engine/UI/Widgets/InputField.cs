namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// A one-line text entry. A click, or Enter or pad A while it is selected, gives it the keyboard: typed characters
/// are added, Backspace removes the last, Return or Escape (or a click elsewhere) ends the edit. Every change of
/// <see cref="Text"/> is reported.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string text = "";
    [NonSerialized] private bool focused;
    [NonSerialized] private int focusedFrame = -1;
    [NonSerialized] private string? shownText;
    [NonSerialized] private bool shownCaret;
    [NonSerialized] private Text? shownOn;

    /// <summary>Reported with the text after every change, typed or set.</summary>
    public SceneEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Reported with the final text when an edit ends.</summary>
    public SceneEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => focused;

    /// <summary>
    /// The text entered, cut to <see cref="CharacterLimit"/>; null becomes empty. Setting a new text reports it.
    /// </summary>
    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the text (cut to the limit) without reporting it.</summary>
    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Gives the field the keyboard when it is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            focused = true;
        Show();
    }

    /// <summary>Gives the field the keyboard when it is interactable; the Enter that did it does not end the edit.</summary>
    public void OnSubmit()
    {
        if (!IsInteractable() || focused)
            return;
        focused = true;
        focusedFrame = Time.FrameCount;
        Show();
    }

    /// <summary>Ends the edit and reports the text.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
            return;
        focused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    /// <summary>
    /// While focused: applies the frame's typed characters and Backspace, and ends the edit on Return, Escape or a
    /// click elsewhere.
    /// </summary>
    protected internal override void Update()
    {
        if (!focused)
            return;
        if ((Input.GetKeyDown(KeyCode.Return) && focusedFrame != Time.FrameCount) || Input.GetKeyDown(KeyCode.Escape)
            || (Input.GetMouseButtonDown(0) && !RectTransform.ContainsScreenPoint(new Vector2(Input.MousePosition.X, Input.MousePosition.Y))))
        {
            DeactivateInputField();
            return;
        }
        string edited = text;
        if (Input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
            edited = edited[..^1];
        foreach (char c in Input.TypedCharacters)
        {
            if (!char.IsControl(c))
                edited += c;
        }
        if (!ReferenceEquals(edited, text))
            Text = edited;
        Show();
    }

    /// <summary>Shows the text and the placeholder as they stand.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <summary>Ends any edit in progress, reporting it.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == text)
            return;
        text = value;
        Show();
        if (notify)
            OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (TextComponent)
        {
            // A caret that blinks twice a second while the field has the keyboard.
            bool caret = focused && (int)(Core.Time.UnscaledTime * 2f) % 2 == 0;
            if (!ReferenceEquals(shownOn, TextComponent) || !ReferenceEquals(shownText, text) || shownCaret != caret)
            {
                TextComponent!.Value = caret ? text + "|" : text;
                shownOn = TextComponent;
                shownText = text;
                shownCaret = caret;
            }
        }
        if (Placeholder)
            Placeholder!.Enabled = text.Length == 0 && !focused;
    }
}
