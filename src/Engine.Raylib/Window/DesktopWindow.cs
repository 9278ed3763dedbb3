using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Raylib.Audio;
using Orvanta.Engine.Raylib.Input;
using Orvanta.Engine.Raylib.Rendering;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Ui.Events;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// The game's desktop window: a resizable portrait window that runs the world one frame per
/// display refresh. Each frame: input, screen size, the world's frame, the draw list, drawing, sound.
/// Nothing pauses while the window is unfocused or minimised.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The dots per inch of a desktop screen at 100 % scale.</summary>
    public const float BaseDpi = 96f;

    /// <summary>Frames between two looks under a resting pointer.</summary>
    private const int CursorRecheckFrames = 10;

    private readonly World world;
    private readonly DesktopWindowOptions options;
    private readonly DrawList drawList = new();
    private readonly DrawListBuilder builder = new();
    private readonly RaylibInput input = new();
    private readonly SpriteTextureCache sprites = new();
    private readonly FontCache fonts;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioOutput audio;
    private bool closed;
    private Vector2? cursorCheckedAt;
    private int cursorCheckedFrame;
    private bool pointingCursor;

    /// <summary>Opens the window and reports its size to <paramref name="world"/>'s screen.</summary>
    /// <exception cref="NoDisplayException">No display is reachable, or the window cannot be opened on it.</exception>
    public DesktopWindow(World world, DesktopWindowOptions options)
    {
        if (!DisplayProbe.IsReachable())
        {
            throw new NoDisplayException();
        }

        this.world = world;
        this.options = options;
        fonts = new FontCache(options.Resources);
        renderer = new RaylibRenderer(sprites, fonts);

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(
            ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint |
            ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            throw new NoDisplayException();
        }

        RaylibApi.SetWindowMinSize(options.MinWidth, options.MinHeight);
        FitToMonitor();
        if (options.Placement is { } placement)
        {
            PlaceOnMonitor(placement);
        }

        // Escape means "back" in the game; only the window's close button ends it.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetTargetFPS(options.TargetFps);
        UpdateScreen();
        audio = new RaylibAudioOutput(world.Audio);
        Log.Info($"Window {RaylibApi.GetScreenWidth()}×{RaylibApi.GetScreenHeight()}, drawing at {world.Screen.Width}×{world.Screen.Height} pixels");
    }

    /// <summary>Where the window is now and how large; read when it closes to open it the same way next time.</summary>
    public WindowPlacement placement
    {
        get
        {
            var position = RaylibApi.GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        }
    }

    /// <summary>Runs frames until the window is closed or the frame limit is reached, then calls <paramref name="onShutdown"/> and closes.</summary>
    public void Run(Action? onShutdown = null)
    {
        var frames = 0;
        while (!RaylibApi.WindowShouldClose() && (options.FrameLimit == null || frames < options.FrameLimit))
        {
            frames++;
            input.Read(world.Input, RaylibApi.GetRenderHeight());
            if (world.Input.WasPressed(Key.F11))
            {
                // Borderless on the whole monitor: no mode switch, so it comes and goes at once.
                RaylibApi.ToggleBorderlessWindowed();
            }

            UpdateScreen();
            world.Frame();
            UpdateCursor(frames);

            builder.Build(world, drawList);

            RaylibApi.BeginDrawing();
            renderer.Draw(drawList);
            if (frames == options.FrameLimit && options.ScreenshotPath != null)
            {
                SaveScreenshot(options.ScreenshotPath);
            }

            RaylibApi.EndDrawing();
            audio.Feed();
            if (frames == 1)
            {
                Log.Info($"First frame drawn: {sprites.RasterisedCount} sprites rasterised in {sprites.RasterisingTime.TotalMilliseconds:0} ms, fonts loaded in {fonts.LoadingTime.TotalMilliseconds:0} ms");
            }
        }

        Log.Info($"Closing after {frames} frames; {sprites.RasterisedCount} sprite textures were rasterised in {sprites.RasterisingTime.TotalMilliseconds:0} ms in all");
        onShutdown?.Invoke();
        Dispose();
    }

    /// <summary>Frees the textures and fonts and closes the window; called by <see cref="Run"/> at its end.</summary>
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        audio.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        RaylibApi.CloseWindow();
    }

    /// <summary>
    /// A pointing hand over what a click would press. Looked up when the pointer moves, and a few times a
    /// second while it rests, as buttons come and go under it.
    /// </summary>
    private void UpdateCursor(int frame)
    {
        var pointer = world.Input.PointerPosition;
        if (pointer == cursorCheckedAt && frame - cursorCheckedFrame < CursorRecheckFrames)
        {
            return;
        }

        cursorCheckedAt = pointer;
        cursorCheckedFrame = frame;
        var pointing = EventSystem.Current(world)?.IsOverPressable(pointer) == true;
        if (pointing != pointingCursor)
        {
            pointingCursor = pointing;
            RaylibApi.SetMouseCursor(pointing ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    private void UpdateScreen()
    {
        var screen = world.Screen;
        screen.Width = RaylibApi.GetRenderWidth();
        screen.Height = RaylibApi.GetRenderHeight();
        screen.Dpi = BaseDpi * RaylibApi.GetWindowScaleDPI().X;
        screen.SafeArea = new Vector4(0, 0, screen.Width, screen.Height);
    }

    /// <summary>Shrinks a window taller than the monitor (keeping its shape) and centres it.</summary>
    private void FitToMonitor()
    {
        var monitor = RaylibApi.GetCurrentMonitor();
        var available = RaylibApi.GetMonitorHeight(monitor) - 64;
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        if (available <= 0 || height <= available)
        {
            return;
        }

        var fitted = Math.Max(options.MinHeight, available);
        var fittedWidth = Math.Max(options.MinWidth, width * fitted / height);
        RaylibApi.SetWindowSize(fittedWidth, fitted);
        var origin = RaylibApi.GetMonitorPosition(monitor);
        RaylibApi.SetWindowPosition(
            (int)origin.X + ((RaylibApi.GetMonitorWidth(monitor) - fittedWidth) / 2),
            (int)origin.Y + ((RaylibApi.GetMonitorHeight(monitor) - fitted) / 2));
    }

    /// <summary>
    /// The earlier run's position where the window's top left then lies on a monitor (a monitor since
    /// unplugged leaves the window centred); its position is kept inside that monitor.
    /// </summary>
    private static void PlaceOnMonitor(WindowPlacement placement)
    {
        for (var monitor = 0; monitor < RaylibApi.GetMonitorCount(); monitor++)
        {
            var origin = RaylibApi.GetMonitorPosition(monitor);
            var width = RaylibApi.GetMonitorWidth(monitor);
            var height = RaylibApi.GetMonitorHeight(monitor);
            if (placement.X >= origin.X && placement.X < origin.X + width && placement.Y >= origin.Y && placement.Y < origin.Y + height)
            {
                RaylibApi.SetWindowPosition(placement.X, placement.Y);
                return;
            }
        }
    }

    private static void SaveScreenshot(string path)
    {
        // Read the back buffer once everything is drawn and before it is shown.
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            if (RaylibApi.ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path} ({image.Width}×{image.Height})");
            }
            else
            {
                Log.Error($"Saving the screenshot to {path} failed");
            }
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
