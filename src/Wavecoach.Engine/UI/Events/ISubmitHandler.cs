namespace Wavecoach.Engine.UI.Events;

/// <summary>Pressed from the keyboard or gamepad (Enter, pad A) while selected.</summary>
public interface ISubmitHandler
{
    /// <summary>Called on the selected element when the "Submit" button goes down.</summary>
    void OnSubmit();
}
