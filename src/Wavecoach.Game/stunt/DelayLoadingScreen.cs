using Kelcore;

/// <summary>
/// The drive's own loading cover: in the route and race modes it stays up for the first 6 s while the city settles; a
/// stunt level shows its intro camera at once, so there it goes on the first frame.
/// </summary>
public sealed class DelayLoadingScreen : UBehaviour
{
    public const float CoverSeconds = 6f;

    protected override void Start()
    {
        if (ModeHandlerForStunt.StuntMode)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Invoke(Hide, CoverSeconds);
    }

    private void Hide() => GameObject.SetActive(false);
}
