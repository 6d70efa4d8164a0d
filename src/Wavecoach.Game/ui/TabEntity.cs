/// <summary>One tab of a <see cref="TabView"/>: what it shows and the button that selects it.</summary>
[Serializable]
public sealed class TabEntity
{
    public GameObject? tabPanel;

    public Button? triggerButton;
}
