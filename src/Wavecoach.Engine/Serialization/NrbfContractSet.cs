using System.Reflection.Metadata;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// The closed list of classes a stream may contain. Writing an unlisted class fails; reading a stream
/// that names one is rejected before anything is built.
/// </summary>
public sealed class NrbfContractSet
{
    private readonly Dictionary<Type, NrbfContract> _byType = [];
    private readonly Dictionary<string, NrbfContract> _byName = new(StringComparer.Ordinal);

    /// <summary>Adds a class contract.</summary>
    public NrbfContractSet Add<T>(NrbfClassContract<T> contract) where T : notnull
    {
        AddContract(contract);
        return this;
    }

    /// <summary>Adds every surrogate of <paramref name="selector"/>.</summary>
    public NrbfContractSet Add(NrbfSurrogateSelector selector)
    {
        foreach (var contract in selector.Contracts)
            AddContract(contract);
        return this;
    }

    /// <summary>True when a contract for <paramref name="type"/> is listed.</summary>
    public bool Contains(Type type) => _byType.ContainsKey(type);

    internal NrbfContract ForType(Type type) =>
        _byType.TryGetValue(type, out var contract)
            ? contract
            : throw new InvalidOperationException($"No save contract for type '{type.FullName}'.");

    internal NrbfContract? ForRecord(TypeName typeName) =>
        _byName.TryGetValue(NrbfTypeKey.Of(typeName), out var contract) ? contract : null;

    private void AddContract(NrbfContract contract)
    {
        _byType[contract.Type] = contract;
        _byName[NrbfTypeKey.Of(TypeName.Parse(contract.TypeName + ", " + contract.LibraryName))] = contract;
    }
}
