namespace Wavecoach.Engine.UI.Events;

/// <summary>
/// Backs out on Escape or pad B: the nearest handler up from the selected element, or with nothing selected the
/// first one in the topmost canvas in use. Dialogs implement it to close themselves.
/// </summary>
public interface ICancelHandler
{
    /// <summary>Called when the "Cancel" button goes down.</summary>
    void OnCancel();
}
