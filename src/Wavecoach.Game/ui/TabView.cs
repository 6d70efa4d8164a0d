/// <summary>
/// Tabs of which one shows at a time; the selected tab's own button is greyed out. Enabling the view always
/// starts again at the first tab.
/// </summary>
public sealed class TabView : Behaviour
{
    public TabEntity[] tabEntities = [];

    protected override void Awake()
    {
        for (int i = 0; i < tabEntities.Length; i++)
            tabEntities[i].triggerButton?.OnClick.AddCall(ActivateTab, i);
    }

    protected override void OnEnable() => ActivateTab(0);

    public void ActivateTab(int index)
    {
        for (int i = 0; i < tabEntities.Length; i++)
        {
            TabEntity tab = tabEntities[i];
            tab.tabPanel?.SetActive(i == index);
            if (tab.triggerButton is not null)
                tab.triggerButton.Interactable = i != index;
        }
    }
}
