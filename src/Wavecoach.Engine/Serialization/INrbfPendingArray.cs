namespace Wavecoach.Engine.Serialization;

/// <summary>An array member waiting to be written as its own record.</summary>
internal interface INrbfPendingArray
{
    /// <summary>The object whose identity stands for the array (repeated arrays are written once).</summary>
    object Identity { get; }

    void Emit(NrbfWriter writer, int id);
}
