namespace Kelcore;

/// <summary>A named configuration asset in the <see cref="ScriptableSingleton"/> table.</summary>
[Serializable]
public sealed class CustomDic
{
    public string key = "";
    public object? element;
}
