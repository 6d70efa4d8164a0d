/// <summary>Swaps one object for another; bound to a button in the scene.</summary>
public sealed class SwitchPannel : Behaviour
{
    public GameObject? g;

    public GameObject? g2;

    /// <summary>Shows <see cref="g2"/> and hides <see cref="g"/>.</summary>
    public void HideCustomization()
    {
        g2?.SetActive(true);
        g?.SetActive(false);
    }
}
