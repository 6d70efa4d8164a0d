namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// Base of the widgets the player operates: tracks hover, press and the keyboard and gamepad selection, honours
/// <see cref="Interactable"/>, and shows its state on the target graphic by tint or sprite.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    [NonSerialized] private Sprite? normalSprite;
    [NonSerialized] private bool hovered;
    [NonSerialized] private bool pressed;

    /// <summary>False greys the widget out; it then ignores the pointer but still hides what is beneath.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
                pressed = false;
            ApplyState();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null)
                targetGraphic.Tint = Color.White;
            targetGraphic = value;
            ApplyState();
        }
    }

    /// <summary>How the state is shown on <see cref="TargetGraphic"/>.</summary>
    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The tints for <see cref="Widgets.Transition.ColorTint"/>.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The sprites for <see cref="Widgets.Transition.SpriteSwap"/>.</summary>
    public SpriteState SpriteState { get; set; }

    /// <summary>
    /// The first choice for the keyboard and gamepad when nothing on its canvas is selected (a dialog's main
    /// button); without one the top-left widget is chosen.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>True while this widget has the keyboard and gamepad focus.</summary>
    public bool IsSelected => ReferenceEquals(Navigation.Selected, this);

    /// <summary>The widget the keyboard and gamepad operate, or null.</summary>
    public static Selectable? CurrentSelection => Navigation.Selected;

    private static Navigator Navigation => UiSystem.Instance.Events.Navigator;

    /// <summary>Takes the keyboard and gamepad focus; the next Enter or pad A presses this widget.</summary>
    public void Select() => Navigation.Select(this);

    /// <summary>Leaves nothing selected; the next navigation key picks the default widget again.</summary>
    public static void ClearSelection() => Navigation.Select(null);

    /// <summary>
    /// A navigation step while selected; returns true when the widget used it (a slider steps its value), false to
    /// let the focus move on.
    /// </summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>The widget's rectangle.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>The state shown now; disabled wins over pressed, pressed over hovered, hovered over selected.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Interactable and enabled on an active object.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>Shows the hovered state.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyState();
    }

    /// <summary>Leaves the hovered state.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyState();
    }

    /// <summary>Shows the pressed state when interactable.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pressed = true;
        ApplyState();
    }

    /// <summary>Leaves the pressed state.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected internal override void OnEnable() => ApplyState();

    /// <summary>Forgets hover and press and shows the disabled look.</summary>
    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        ApplyState();
    }

    internal void RefreshState() => ApplyState();

    private void ApplyState()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        var state = CurrentState;
        graphic.Tint = Transition == Transition.ColorTint ? state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Selected => Colors.Selected,
            _ => Colors.Normal,
        } : Color.White;
        if (Transition == Transition.SpriteSwap && graphic is Image image)
        {
            var swapped = state switch
            {
                SelectionState.Highlighted => SpriteState.Highlighted,
                SelectionState.Pressed => SpriteState.Pressed,
                SelectionState.Disabled => SpriteState.Disabled,
                SelectionState.Selected => SpriteState.Selected,
                _ => null,
            };
            if (image.Sprite != swapped || swapped is null)
            {
                if (!IsSwapSprite(image.Sprite))
                    normalSprite = image.Sprite;
                image.Sprite = swapped ?? normalSprite;
            }
        }
    }

    private bool IsSwapSprite(Sprite? sprite) =>
        sprite is not null && (sprite == SpriteState.Highlighted || sprite == SpriteState.Pressed || sprite == SpriteState.Disabled || sprite == SpriteState.Selected);
}
