namespace Wavecoach.Engine.Serialization;

/// <summary>
/// How one class is written and read: its recorded name and library, and the code that adds and reads
/// its members. A reader only ever builds types that have a contract.
/// </summary>
public abstract class NrbfContract
{
    private protected NrbfContract(Type type)
    {
        Type = type;
        TypeName = NrbfTypeNames.FullName(type);
        LibraryName = NrbfTypeNames.LibraryName(type);
        IsSystem = NrbfTypeNames.IsSystemLibrary(LibraryName);
    }

    /// <summary>The class this contract writes and builds.</summary>
    public Type Type { get; }

    /// <summary>The full type name recorded in the stream.</summary>
    public string TypeName { get; }

    /// <summary>The library name recorded in the stream (not written for system classes).</summary>
    public string LibraryName { get; }

    /// <summary>True when the class is written as a system class, without a library.</summary>
    public bool IsSystem { get; }

    internal abstract void WriteBoxed(object value, NrbfObjectWriter info);

    internal abstract object ReadBoxed(NrbfObjectReader info);
}
