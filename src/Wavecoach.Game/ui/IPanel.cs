/// <summary>A screen of the interface, shown and hidden by the panel handler that owns it.</summary>
public interface IPanel
{
    string Name { get; }

    GameObject panelObject { get; }

    void Activate();

    void Deactivate();
}
