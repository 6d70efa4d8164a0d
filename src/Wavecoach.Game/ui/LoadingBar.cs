/// <summary>The loading screen's bar: fills with the running scene load's progress, frame by frame.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? bar;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (bar is not null)
            bar.FillAmount = SceneLoader.Progress;
    }
}
