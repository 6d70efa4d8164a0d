namespace Kelcore;

/// <summary>Common base of the game's own behaviours; its fields only hold authoring-tool display state.</summary>
public class UBehaviour : Behaviour
{
    public bool openCloseEvents;
    public bool openCloseWindow;
    public int selectedToolbar;
}
