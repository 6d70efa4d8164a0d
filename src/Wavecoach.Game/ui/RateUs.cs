using Kelcore;
using KelDataManagement;

/// <summary>
/// The rating request laid over the stop report: the game behind it stands still until the player answers. Rating
/// opens the game's store page when one is configured; the game ships without one, so by default nothing opens.
/// </summary>
public class RateUs : PanelBehaviour
{
    public const string PanelName = "RateUs";

    /// <summary>The game's store page (http or https); null until the executable configures one.</summary>
    public static string? storePage;

    static RateUs() => Wavecoach.Game.GameStatics.Register(static () => storePage = null);

    public override void Activate()
    {
        base.Activate();
        Time.TimeScale = 0f;
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        if (i == 0)
        {
            PrefKeys.RateDone.Set(1);
            if (!string.IsNullOrEmpty(storePage))
                Application.OpenURL(storePage);
            Close();
        }
        else if (i == 1)
        {
            Close();
        }
    }

    private void Close()
    {
        Deactivate();
        Time.TimeScale = 1f;
    }
}
