namespace Wavecoach.Game.Scenes;

/// <summary>
/// The autopilot's finger on a start-up screen: presses <see cref="target"/> once it has been on screen for
/// <see cref="Delay"/> real seconds, as a player who has read it would. With <see cref="once"/> off it presses
/// again every time the button comes back (an advert's close button).
/// </summary>
public sealed class AutopilotPress : Behaviour
{
    public const float Delay = 0.5f;

    public Button? target;
    public bool once = true;

    private float shownFor;

    /// <summary>Puts the autopilot on <paramref name="button"/> when this run plays itself; otherwise does nothing.</summary>
    public static void On(Button button, bool once = true)
    {
        if (!GameLaunch.Autopilot)
            return;
        AutopilotPress press = button.GameObject.AddComponent<AutopilotPress>();
        press.target = button;
        press.once = once;
    }

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        if (target is null || !target.IsInteractable())
            return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < Delay)
            return;
        shownFor = 0f;
        if (once)
            Enabled = false;
        target.OnClick.Invoke();
    }
}
