using System.Numerics;

namespace Orvanta.Engine.Platform;

/// <summary>The screen (the window's drawable area) as the host reports it each frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public float Dpi { get; set; } = 160;

    /// <summary>The part of the screen not covered by system decorations: x, y (bottom left), width, height.</summary>
    public Vector4 SafeArea { get; set; }

    public string DeviceModel { get; set; } = "Desktop";

    /// <summary>The safe area, or the whole screen when the host set none.</summary>
    public Vector4 EffectiveSafeArea => SafeArea.Z > 0 && SafeArea.W > 0 ? SafeArea : new Vector4(0, 0, Width, Height);
}
