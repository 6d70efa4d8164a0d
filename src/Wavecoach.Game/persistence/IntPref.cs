namespace KelDataManagement;

/// <summary>An integer preference with the default every reader assumes when it is absent.</summary>
public readonly record struct IntPref(string Name, int Default)
{
    public int Get() => Preferences.GetInt(Name, Default);

    public void Set(int value) => Preferences.SetInt(Name, value);

    public bool Exists => Preferences.HasKey(Name);

    public void Delete() => Preferences.DeleteKey(Name);
}
