namespace Wavecoach.Engine.Serialization;

/// <summary>Routes types to the surrogates that write and read them.</summary>
public sealed class NrbfSurrogateSelector
{
    private readonly List<NrbfContract> _contracts = [];

    /// <summary>Registers <paramref name="surrogate"/> for every value of type <typeparamref name="T"/>.</summary>
    public void AddSurrogate<T>(INrbfSurrogate<T> surrogate) where T : notnull =>
        _contracts.Add(NrbfClassContract<T>.FromSurrogate(surrogate));

    internal IReadOnlyList<NrbfContract> Contracts => _contracts;
}
