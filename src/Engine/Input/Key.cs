namespace Orvanta.Engine.Input;

/// <summary>The keys the game reacts to; Escape means back or pause.</summary>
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
}
