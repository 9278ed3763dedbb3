using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib.Window;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "Orvanta";

    /// <summary>Window size in the desktop's logical pixels; portrait 9:16 by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int MinWidth { get; init; } = 270;

    public int MinHeight { get; init; } = 480;

    public int TargetFps { get; init; } = 60;

    /// <summary>The placement of an earlier run: its size (when no size is asked for) and its position where that is on a monitor.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Opens filling the monitor, borderless (F11 switches back to the placement's window).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's icon, rasterised at the sizes desktops show it at; none keeps the system's default.</summary>
    public ISpriteArt? Icon { get; init; }

    /// <summary>Frames to run before the window closes by itself; null runs until the player closes it.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where the frame drawn last is saved as PNG when <see cref="FrameLimit"/> is reached.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write each frame's times and allocation (<see cref="FrameTimeRecorder"/>); null records nothing.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>4× multisampling of the window's picture; off by default, as the art's edges are smooth already.</summary>
    public bool Multisampling { get; init; }

    /// <summary>The content's resources; fonts are looked up there by their resource path.</summary>
    public required TextResources Resources { get; init; }
}
