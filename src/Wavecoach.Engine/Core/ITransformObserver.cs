namespace Wavecoach.Engine.Core;

/// <summary>
/// Told when a transform's world placement may have changed, so an engine system can keep a list of what
/// moved instead of comparing every transform it mirrors.
/// </summary>
internal interface ITransformObserver
{
    /// <summary>Called inside the change, while the hierarchy is being marked: note the move, read nothing.</summary>
    void TransformChanged();

    /// <summary>
    /// Called when this transform or one of its ancestors was given a new parent, once the hierarchy has its new shape
    /// and activation has been brought up to date: the observer may read the hierarchy here.
    /// </summary>
    void ParentChanged();
}
