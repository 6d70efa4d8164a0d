namespace Wavecoach.Testing;

/// <summary>What a player reads off the screen: the one shown label of a name, and whether a widget is shown.</summary>
public static class ScreenText
{
    /// <summary>Whether exactly one active widget is called <paramref name="name"/>.</summary>
    public static bool Shown(string name) => UiAutomation.Find(name, out int count) is not null && count == 1;

    /// <summary>The text of the one shown label called <paramref name="name"/>; two shown at once fail the test.</summary>
    /// <exception cref="InvalidOperationException">No label of that name is shown, or more than one is.</exception>
    public static string Label(string name)
    {
        Text? found = null;
        foreach (Text text in EngineObject.FindObjectsByType<Text>())
        {
            if (text.GameObject.Name != name || !text.GameObject.ActiveInHierarchy)
                continue;
            if (found is not null)
                throw new InvalidOperationException($"More than one label called \"{name}\" is shown.");
            found = text;
        }
        return found?.Value ?? throw new InvalidOperationException($"No label called \"{name}\" is shown.");
    }
}
