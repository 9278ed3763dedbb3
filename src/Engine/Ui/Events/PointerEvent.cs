using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui.Events;

/// <summary>What a handler learns about the finger (or the mouse) behind an event; positions in screen pixels.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Mouse wheel movement of this frame, positive away from the user (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object that took the press, if any.</summary>
    public SceneObject? PressedObject { get; internal set; }
}
