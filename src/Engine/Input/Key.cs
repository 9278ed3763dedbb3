namespace Orvanta.Engine.Input;

/// <summary>The keys the game reacts to: Escape means back or pause, M the music, F11 fullscreen.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    M,
    F11,
}
