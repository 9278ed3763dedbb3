using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>Makes the graphics below it hit-testable; graphics under no enabled raycaster never take taps.</summary>
public sealed class UiRaycaster : Component
{
}
