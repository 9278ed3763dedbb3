namespace Orvanta.Engine.Raylib.Window;

/// <summary>Where the window was and how large, in the desktop's logical pixels, to open it the same way next time.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height);
