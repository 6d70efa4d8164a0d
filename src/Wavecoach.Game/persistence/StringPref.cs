namespace KelDataManagement;

/// <summary>A text preference with the default every reader assumes when it is absent.</summary>
public readonly record struct StringPref(string Name, string Default)
{
    public string Get() => Preferences.GetString(Name, Default);

    public void Set(string value) => Preferences.SetString(Name, value);

    public bool Exists => Preferences.HasKey(Name);

    public void Delete() => Preferences.DeleteKey(Name);
}
