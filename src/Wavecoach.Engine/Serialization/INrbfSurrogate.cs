namespace Wavecoach.Engine.Serialization;

/// <summary>Writes and reads a type whose fields are not its stored form (the formatter's serialization surrogate).</summary>
public interface INrbfSurrogate<T>
{
    /// <summary>Adds the stored members of <paramref name="obj"/>.</summary>
    void GetObjectData(T obj, NrbfObjectWriter info);

    /// <summary>Rebuilds a value from its stored members.</summary>
    T SetObjectData(NrbfObjectReader info);
}
