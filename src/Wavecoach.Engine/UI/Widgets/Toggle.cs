namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// An on/off switch: a click, or Enter or pad A while it is selected, flips <see cref="IsOn"/>, shows or hides its
/// check graphic and reports the new state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Reported with the new state whenever <see cref="IsOn"/> changes.</summary>
    public SceneEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Setting a different state reports it through <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Toggles in a group switch each other off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (isOn && value is not null)
                value.NotifyOn(this);
        }
    }

    /// <summary>Changes the state without reporting it.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the state when interactable; in a group that forbids it, the chosen toggle stays on.</summary>
    public void OnPointerClick(PointerEventData eventData) => Flip();

    /// <summary>Flips the state as a click would.</summary>
    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable())
            return;
        if (isOn && group is not null && !group.AllowSwitchOff)
            return;
        IsOn = !isOn;
    }

    /// <summary>Shows or hides the check graphic for the current state.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        ShowGraphic();
        if (value)
            group?.NotifyOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic)
            Graphic!.Enabled = isOn;
    }
}
