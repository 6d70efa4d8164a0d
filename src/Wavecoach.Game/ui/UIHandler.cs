using Kelcore;

/// <summary>
/// Owns a scene's panels in a fixed order and opens, closes and swaps them by name; panels never open each other.
/// A name no panel carries is not an error: opening it just closes the others.
/// </summary>
public abstract class UIHandler : UBehaviour
{
    public PanelBehaviour[] panels = [];

    public IPanel? currentPanel;

    public IPanel? previousPanel;

    /// <summary>Opens the panels called <paramref name="panelName"/> at their place in the order and closes every other open one.</summary>
    public virtual void ActivatePanel(string panelName)
    {
        bool found = false;
        foreach (PanelBehaviour panel in panels)
        {
            if (panel.Name == panelName)
            {
                found = true;
                panel.Activate();
                previousPanel = currentPanel;
                currentPanel = panel;
            }
            else if (panel.panelObject.ActiveSelf)
            {
                panel.Deactivate();
            }
        }
        if (!found)
            Debug.LogWarning($"{GameObject.Name} has no panel called \"{panelName}\"; its other panels are closed.");
    }

    /// <summary>Closes the open panels called <paramref name="panelName"/>; the current panel stays as it is.</summary>
    public virtual void Deactivate(string panelName)
    {
        foreach (PanelBehaviour panel in panels)
        {
            if (panel.Name == panelName && panel.panelObject.ActiveSelf)
            {
                panel.Deactivate();
                previousPanel = panel;
            }
        }
    }

    public virtual void DeactivateAll()
    {
        foreach (PanelBehaviour panel in panels)
        {
            if (panel.panelObject.ActiveSelf)
                panel.Deactivate();
        }
    }

    /// <summary>Lays the panels called <paramref name="panelName"/> over whatever is open.</summary>
    public virtual void ActivatePanelAdditive(string panelName)
    {
        foreach (PanelBehaviour panel in panels)
        {
            if (panel.Name == panelName)
            {
                panel.Activate();
                currentPanel = panel;
            }
        }
    }

    public PanelBehaviour? GetPanel(string panelName)
    {
        foreach (PanelBehaviour panel in panels)
        {
            if (panel.Name == panelName)
                return panel;
        }
        return null;
    }

    /// <summary>Swaps the current and the previous panel; offered to buttons of the scenes.</summary>
    public void CallPreviousPanel()
    {
        IPanel? current = currentPanel;
        current?.Deactivate();
        previousPanel?.Activate();
        currentPanel = previousPanel;
        previousPanel = current;
    }
}
