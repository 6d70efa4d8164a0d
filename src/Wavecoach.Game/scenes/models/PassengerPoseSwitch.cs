namespace Wavecoach.Game.Scenes;

/// <summary>
/// Plays the figure's state for its animator's "Action" and "Sit" parameters whenever they change: idle, walk,
/// stairs, or one of three seated poses. It stands in until the animator picks states from parameters itself.
/// </summary>
public sealed class PassengerPoseSwitch : Behaviour
{
    public Animator? animator;

    private string? playing;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (animator is null)
            return;
        string state = PassengerFigure.StateFor(animator.GetFloat("Action"), animator.GetFloat("Sit"));
        if (ReferenceEquals(state, playing) && animator.IsInState(state))
            return;
        playing = state;
        animator.Play(state);
    }
}
