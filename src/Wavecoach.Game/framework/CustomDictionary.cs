namespace KelDataManagement;

/// <summary>A keyed entry; only <see cref="key"/> is used by the game.</summary>
[Serializable]
public class CustomDictionary<TKey, TValue> : Data
{
    public TKey key = default!;
    public TValue value = default!;
}
