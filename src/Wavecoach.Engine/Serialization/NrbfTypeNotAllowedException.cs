namespace Wavecoach.Engine.Serialization;

/// <summary>A stream names a class outside the allowed list; nothing of it was built.</summary>
public sealed class NrbfTypeNotAllowedException(string typeName, string? libraryName)
    : NrbfReadException($"The stream names type '{typeName}' from '{libraryName ?? "the core library"}', which is not an allowed type.")
{
    /// <summary>The rejected type name as the stream gives it.</summary>
    public string TypeName { get; } = typeName;

    /// <summary>The rejected type's library as the stream gives it.</summary>
    public string? LibraryName { get; } = libraryName;
}
