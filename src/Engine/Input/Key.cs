namespace Orvanta.Engine.Input;

/// <summary>The keys the game reacts to: Escape means back or pause, M the music, F11 fullscreen, the arrows, Tab, Enter and Space play and move the focus, F1 the list of controls.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Tab,
    Space,
    Home,
    End,
    M,
    F11,
    F1,
}
