namespace Wavecoach.Engine.Inputs;

/// <summary>Keyboard keys and mouse buttons the engine reports.</summary>
public enum KeyCode
{
    /// <summary>No key; an unbound axis slot.</summary>
    None = 0,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Return (Enter) key.</summary>
    Return,
    /// <summary>The Escape key.</summary>
    Escape,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The Delete key.</summary>
    Delete,
    /// <summary>The Insert key.</summary>
    Insert,
    /// <summary>The Home key.</summary>
    Home,
    /// <summary>The End key.</summary>
    End,
    /// <summary>The Page Up key.</summary>
    PageUp,
    /// <summary>The Page Down key.</summary>
    PageDown,
    /// <summary>The up arrow key.</summary>
    UpArrow,
    /// <summary>The down arrow key.</summary>
    DownArrow,
    /// <summary>The right arrow key.</summary>
    RightArrow,
    /// <summary>The left arrow key.</summary>
    LeftArrow,
    /// <summary>The left Shift key.</summary>
    LeftShift,
    /// <summary>The right Shift key.</summary>
    RightShift,
    /// <summary>The left Control key.</summary>
    LeftControl,
    /// <summary>The right Control key.</summary>
    RightControl,
    /// <summary>The left Alt key.</summary>
    LeftAlt,
    /// <summary>The right Alt key.</summary>
    RightAlt,
    /// <summary>The 0 key on the main row.</summary>
    Alpha0,
    /// <summary>The 1 key on the main row.</summary>
    Alpha1,
    /// <summary>The 2 key on the main row.</summary>
    Alpha2,
    /// <summary>The 3 key on the main row.</summary>
    Alpha3,
    /// <summary>The 4 key on the main row.</summary>
    Alpha4,
    /// <summary>The 5 key on the main row.</summary>
    Alpha5,
    /// <summary>The 6 key on the main row.</summary>
    Alpha6,
    /// <summary>The 7 key on the main row.</summary>
    Alpha7,
    /// <summary>The 8 key on the main row.</summary>
    Alpha8,
    /// <summary>The 9 key on the main row.</summary>
    Alpha9,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The B key.</summary>
    B,
    /// <summary>The C key.</summary>
    C,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The E key.</summary>
    E,
    /// <summary>The F key.</summary>
    F,
    /// <summary>The G key.</summary>
    G,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The I key.</summary>
    I,
    /// <summary>The J key.</summary>
    J,
    /// <summary>The K key.</summary>
    K,
    /// <summary>The L key.</summary>
    L,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The N key.</summary>
    N,
    /// <summary>The O key.</summary>
    O,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The Q key.</summary>
    Q,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The T key.</summary>
    T,
    /// <summary>The U key.</summary>
    U,
    /// <summary>The V key.</summary>
    V,
    /// <summary>The W key.</summary>
    W,
    /// <summary>The X key.</summary>
    X,
    /// <summary>The Y key.</summary>
    Y,
    /// <summary>The Z key.</summary>
    Z,
    /// <summary>The F1 function key.</summary>
    F1,
    /// <summary>The F2 function key.</summary>
    F2,
    /// <summary>The F3 function key.</summary>
    F3,
    /// <summary>The F4 function key.</summary>
    F4,
    /// <summary>The F5 function key.</summary>
    F5,
    /// <summary>The F6 function key.</summary>
    F6,
    /// <summary>The F7 function key.</summary>
    F7,
    /// <summary>The F8 function key.</summary>
    F8,
    /// <summary>The F9 function key.</summary>
    F9,
    /// <summary>The F10 function key.</summary>
    F10,
    /// <summary>The F11 function key.</summary>
    F11,
    /// <summary>The F12 function key.</summary>
    F12,
    /// <summary>The minus (-) key.</summary>
    Minus,
    /// <summary>The equals (=) key.</summary>
    Equals,
    /// <summary>The comma (,) key.</summary>
    Comma,
    /// <summary>The full stop (.) key.</summary>
    Period,
    /// <summary>The slash (/) key.</summary>
    Slash,
    /// <summary>The semicolon (;) key.</summary>
    Semicolon,
    /// <summary>The quote (') key.</summary>
    Quote,
    /// <summary>The left bracket ([) key.</summary>
    LeftBracket,
    /// <summary>The right bracket (]) key.</summary>
    RightBracket,
    /// <summary>The backslash (\) key.</summary>
    Backslash,
    /// <summary>The back quote (`) key.</summary>
    BackQuote,
    /// <summary>The left mouse button.</summary>
    Mouse0,
    /// <summary>The right mouse button.</summary>
    Mouse1,
    /// <summary>The middle mouse button.</summary>
    Mouse2,
    /// <summary>Gamepad button 0: the lower face button (submit, jump).</summary>
    JoystickButton0,
    /// <summary>Gamepad button 1: the right face button (cancel).</summary>
    JoystickButton1,
    /// <summary>Gamepad button 2: the left face button.</summary>
    JoystickButton2,
    /// <summary>Gamepad button 3: the upper face button.</summary>
    JoystickButton3,
    /// <summary>Gamepad button 4: the left shoulder button.</summary>
    JoystickButton4,
    /// <summary>Gamepad button 5: the right shoulder button.</summary>
    JoystickButton5,
    /// <summary>Gamepad button 6: the left centre button (back, select).</summary>
    JoystickButton6,
    /// <summary>Gamepad button 7: the right centre button (start).</summary>
    JoystickButton7,
    /// <summary>The gamepad's d-pad, up.</summary>
    JoystickDpadUp,
    /// <summary>The gamepad's d-pad, down.</summary>
    JoystickDpadDown,
    /// <summary>The gamepad's d-pad, left.</summary>
    JoystickDpadLeft,
    /// <summary>The gamepad's d-pad, right.</summary>
    JoystickDpadRight,
}
