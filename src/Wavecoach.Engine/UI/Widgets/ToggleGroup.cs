namespace Wavecoach.Engine.UI.Widgets;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized] private readonly List<Toggle> members = [];

    /// <summary>Lets the player switch the chosen toggle off again.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void NotifyOn(Toggle chosen)
    {
        if (!members.Contains(chosen))
            members.Add(chosen);
        foreach (var toggle in members)
        {
            if (toggle != chosen && toggle && toggle.Group == this)
                toggle.IsOn = false;
        }
    }
}
