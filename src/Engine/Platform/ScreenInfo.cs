using System.Numerics;

namespace Orvanta.Engine.Platform;

/// <summary>The screen (the window's drawable area) as the host reports it each frame.</summary>
public sealed class ScreenInfo
{
    private bool inBackground;

    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public float Dpi { get; set; } = 160;

    /// <summary>The part of the screen not covered by system decorations: x, y (bottom left), width, height.</summary>
    public Vector4 SafeArea { get; set; }

    public string DeviceModel { get; set; } = "Desktop";

    /// <summary>
    /// Whether the app is in the background: on the desktop, its window is minimised or not focused.
    /// Set by the host before each frame; a change raises <see cref="BackgroundChanged"/>.
    /// </summary>
    public bool InBackground
    {
        get => inBackground;
        set
        {
            if (inBackground == value)
            {
                return;
            }

            inBackground = value;
            BackgroundChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value when the app goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? BackgroundChanged;

    /// <summary>The safe area, or the whole screen when the host set none.</summary>
    public Vector4 EffectiveSafeArea => SafeArea.Z > 0 && SafeArea.W > 0 ? SafeArea : new Vector4(0, 0, Width, Height);
}
