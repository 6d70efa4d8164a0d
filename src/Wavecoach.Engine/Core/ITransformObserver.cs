namespace Wavecoach.Engine.Core;

/// <summary>
/// Told when a transform's world placement may have changed, so an engine system can keep a list of what
/// moved instead of comparing every transform it mirrors.
/// </summary>
internal interface ITransformObserver
{
    /// <summary>Called inside the change, while the hierarchy is being marked: note the move, read nothing.</summary>
    void TransformChanged();
}
