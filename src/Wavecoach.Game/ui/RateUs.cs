using Kelcore;
using KelDataManagement;

/// <summary>
/// The rating request laid over the stop report: the game behind it stands still until the player answers. Rating
/// opens the game's store page from <see cref="GameSettings.StorePage"/> and is not asked again.
/// </summary>
public class RateUs : PanelBehaviour
{
    public const string PanelName = "RateUs";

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
            GameSettings.OpenPage(GameSettings.StorePage, "store page");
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
