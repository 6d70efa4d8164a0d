using KelDataManagement;

/// <summary>Hides its object in the race mode, for what only the route and stunt modes offer.</summary>
public sealed class UIDisabler : Behaviour
{
    public const int RaceMode = 2;

    protected override void Start()
    {
        if (PrefKeys.SelectedMode.Get() == RaceMode)
            GameObject.SetActive(false);
    }
}
