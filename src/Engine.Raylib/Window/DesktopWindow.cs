using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using System.Runtime.InteropServices;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Raylib.Audio;
using Orvanta.Engine.Raylib.Input;
using Orvanta.Engine.Raylib.Rendering;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Time;
using Orvanta.Engine.Ui.Events;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// The game's desktop window: a resizable portrait window that runs the world one frame per
/// display refresh. Each frame: input, screen size, the world's frame, the draw list, drawing, sound.
/// Nothing pauses while the window is unfocused or minimised, but a picture that did not change is not
/// drawn again and a window at rest runs fewer frames (<see cref="FramePacing"/>); while it is
/// minimised the music fades out. A window minimised or not focused puts the app in the background
/// (<see cref="Orvanta.Engine.Platform.ScreenInfo.InBackground"/>).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The dots per inch of a desktop screen at 100 % scale.</summary>
    public const float BaseDpi = 96f;

    /// <summary>Frames between two looks under a resting pointer.</summary>
    private const int CursorRecheckFrames = 10;

    /// <summary>Pixel sizes of the window's icon, from the title bar's to the task switcher's.</summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128];

    private readonly World world;
    private readonly DesktopWindowOptions options;
    private readonly FramePacing pacing;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private DrawList drawList = new();

    /// <summary>The picture on screen, to tell whether the next one needs drawing.</summary>
    private DrawList shownList = new();
    private readonly DrawListBuilder builder = new();
    private readonly RaylibInput input = new();
    private readonly SpriteTextureCache sprites = new();
    private readonly FontCache fonts;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioOutput audio;

    /// <summary>Sprites to rasterise before they are first shown, in the order asked, each at the largest size asked for.</summary>
    private readonly Queue<Sprite> preparing = new();
    private readonly Dictionary<Sprite, Vector2> preparedSizes = new(ReferenceEqualityComparer.Instance);
    private readonly HeapTrimming heapTrimming = new();
    private readonly StillCollection stillCollection = new();
    private bool closed;
    private bool closeRequested;
    private string? nextScreenshotPath;
    private Vector2? cursorCheckedAt;
    private int cursorCheckedFrame;
    private bool pointingCursor;
    private int drawnFrames;
    private DrawCounts mostDrawn;

    /// <summary>The window's placement before it went fullscreen, the one to go back to and to keep.</summary>
    private WindowPlacement? windowedPlacement;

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
        RaylibApi.SetConfigFlags(Flags(options.Multisampling));
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            throw new NoDisplayException();
        }

        RaylibApi.SetWindowMinSize(options.MinWidth, options.MinHeight);
        SetIcon(options.Icon);
        PlaceOnMonitor(options.Placement);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }

        // Escape means "back" in the game; only the window's close button ends it.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetTargetFPS(options.TargetFps);
        pacing = new FramePacing(options.TargetFps, FramePacing.IdleFps);
        UpdateScreen();
        audio = new RaylibAudioOutput(world.Audio);
        Log.Info($"Window {RaylibApi.GetScreenWidth()}×{RaylibApi.GetScreenHeight()}, drawing at {world.Screen.Width}×{world.Screen.Height} pixels");
    }

    /// <summary>
    /// The window's flags. Multisampling is off unless asked for: the art is rasterised with smooth edges
    /// already, and on software OpenGL it costs more than anything else in a frame.
    /// </summary>
    public static ConfigFlags Flags(bool multisampling) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow
        | (multisampling ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>
    /// Where the window is now and how large, or, while it fills the screen, where it was before; read
    /// when it closes to open it the same way next time.
    /// </summary>
    public WindowPlacement placement => fullscreen && windowedPlacement != null ? windowedPlacement : CurrentPlacement();

    /// <summary>Whether the window fills its monitor (F11).</summary>
    public bool fullscreen => RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Runs frames until the window is closed or the frame limit is reached, then calls <paramref name="onShutdown"/> and closes.</summary>
    public void Run(Action? onShutdown = null)
    {
        // A run of a set number of frames (a test, a screenshot) draws every frame at the display's rate,
        // so a frame number means the same moment in every run; a world on a fixed step (the level lab's)
        // would slow down with fewer frames.
        var paced = options.FrameLimit == null && world.FrameClock is RealFrameClock;
        var frames = 0;
        var pointer = world.Input.PointerPosition;
        var wasMinimised = false;
        var wasFocused = true;

        // Ctrl+C in a terminal and the session's end close the game as its close button does, so the
        // window's placement is kept and nothing is cut off mid-frame.
        var closeAsked = 0;
        void AskToClose(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref closeAsked, 1);
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        using var recorder = options.FrameTimesPath != null ? new FrameTimeRecorder(options.FrameTimesPath) : null;
        while (!RaylibApi.WindowShouldClose() && !closeRequested && Volatile.Read(ref closeAsked) == 0 && (options.FrameLimit == null || frames < options.FrameLimit))
        {
            frames++;
            var frameStart = clock.Elapsed.TotalSeconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            input.Read(world.Input, RaylibApi.GetRenderHeight());
            if (world.Input.WasPressed(Key.F11))
            {
                ToggleFullscreen();
            }

            var minimised = RaylibApi.IsWindowMinimized();
            var focused = RaylibApi.IsWindowFocused();
            if (minimised != wasMinimised)
            {
                Log.Info(minimised ? "The window is minimised: the music fades out" : "The window is shown again: the music comes back");
            }

            world.Audio.InBackground = minimised;
            world.Screen.InBackground = minimised || !focused;
            UpdateScreen();
            world.Frame();
            UpdateCursor(frames);

            builder.Build(world, drawList);

            // A window shown again or brought to the front may have lost its picture.
            var mustDraw = (wasMinimised && !minimised) || (focused && !wasFocused) || RaylibApi.IsWindowResized();
            wasMinimised = minimised;
            wasFocused = focused;
            var step = paced
                ? pacing.Next(frameStart, mustDraw || !drawList.SameAs(shownList), HadInput(ref pointer), minimised, world.Audio.IsAudible)
                : new FramePacing.Step(true, 0);
            double drawTime = 0, presentStart;
            if (step.Draw)
            {
                drawTime = Draw(frames);
                presentStart = clock.Elapsed.TotalSeconds;
                Present();
            }
            else
            {
                presentStart = clock.Elapsed.TotalSeconds;
                KeepMemory(still: true);

                // Raylib reads input only when a frame is drawn; a frame that is not drawn waits and reads it here.
                // A plain sleep: raylib's own wait spins through its last part, a cost paid on every idle frame.
                var wait = step.Interval - (clock.Elapsed.TotalSeconds - frameStart);
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }

                RaylibApi.PollInputEvents();
            }

            var presentTime = clock.Elapsed.TotalSeconds - presentStart;
            PrepareNext();
            audio.Feed();
            if (step.Draw)
            {
                KeepMemory(still: false);
            }

            var frameTime = clock.Elapsed.TotalSeconds - frameStart;
            recorder?.Record(frames, (frameTime - drawTime - presentTime) * 1000, drawTime * 1000, presentTime * 1000, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (frames == 1)
            {
                Log.Info($"First frame drawn: {sprites.RasterisedCount} sprites rasterised in {sprites.RasterisingTime.TotalMilliseconds:0} ms, fonts loaded in {fonts.LoadingTime.TotalMilliseconds:0} ms");
            }
        }

        Log.Info($"Closing after {frames} frames, {drawnFrames} of them drawn; {sprites.RasterisedCount} sprite textures were rasterised in {sprites.RasterisingTime.TotalMilliseconds:0} ms in all");
        var memory = GC.GetGCMemoryInfo();
        Log.Info($"Memory: {Environment.WorkingSet / (1 << 20)} MB resident, of which the managed heap {memory.HeapSizeBytes / (1 << 20)} MB in {memory.TotalCommittedBytes / (1 << 20)} MB committed; sprite textures {sprites.TextureBytes / (1 << 20)} MB");
        Log.Info($"A frame drew at most {mostDrawn.Quads} quads with {mostDrawn.TextureChanges} texture changes and {mostDrawn.Overdraw:0.0}× overdraw");
        onShutdown?.Invoke();
        Dispose();
    }

    /// <summary>
    /// The memory upkeep of a frame: the C heap trimmed after art was made, the young generation
    /// collected after play allocated. Both wait for a frame whose picture stands still, which sleeps
    /// anyway, so neither lengthens a frame of a move.
    /// </summary>
    private void KeepMemory(bool still)
    {
        if (heapTrimming.Due(clock.Elapsed.TotalSeconds, sprites.RasterisedCount + fonts.LoadedCount, still))
        {
            NativeHeap.Trim();
        }

        if (stillCollection.Due(still, GC.GetAllocatedBytesForCurrentThread()))
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        }
    }

    /// <summary>
    /// Once the scenes are built and their first pictures rasterised, what loading left behind (the
    /// music's mixing, the scenes' building, the sprites' pixels) is compacted away, the large objects
    /// too, and the memory it took goes back to the system: otherwise the heap keeps it for the whole
    /// game. The C heap, where the art's rasteriser and the GL driver freed their loading work, is
    /// trimmed as well. One pause of a few milliseconds, for the program to call when its start-up is done.
    /// </summary>
    public static void ReleaseLoadingMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>
    /// Rasterises <paramref name="sprite"/> for showing at up to <paramref name="pixels"/> before it is
    /// shown: one such sprite a frame, once the frame is on the screen, so the frame that first shows
    /// a sprite (a move's blast, say) does not wait for its art. A sprite already rasterised at least
    /// that large is left as it is.
    /// </summary>
    public void Prepare(Sprite sprite, Vector2 pixels)
    {
        if (preparedSizes.TryGetValue(sprite, out var asked))
        {
            preparedSizes[sprite] = Vector2.Max(asked, pixels);
            return;
        }

        preparedSizes[sprite] = pixels;
        preparing.Enqueue(sprite);
    }

    /// <summary>Rasterises the next sprite asked for that is not yet large enough; those that are cost nothing.</summary>
    private void PrepareNext()
    {
        var rasterised = sprites.RasterisedCount;
        while (sprites.RasterisedCount == rasterised && preparing.TryDequeue(out var sprite))
        {
            preparedSizes.Remove(sprite, out var pixels);
            sprites.Get(sprite, pixels);
        }
    }

    /// <summary>Saves the picture of the next frame drawn as a PNG at <paramref name="path"/>, for a tool that runs the world through steps.</summary>
    public void SaveNextFrame(string path) => nextScreenshotPath = path;

    /// <summary>Ends <see cref="Run"/> after the current frame, as the window's close button does.</summary>
    public void Close() => closeRequested = true;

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

    /// <summary>Draws this frame's list, and returns the seconds that took.</summary>
    private double Draw(int frame)
    {
        var start = clock.Elapsed.TotalSeconds;
        sprites.ReleaseVacated();
        RaylibApi.BeginDrawing();
        renderer.Draw(drawList);
        mostDrawn = DrawCounts.Max(mostDrawn, renderer.LastFrame);
        if (frame == options.FrameLimit && options.ScreenshotPath != null)
        {
            SaveScreenshot(options.ScreenshotPath);
        }

        if (nextScreenshotPath != null)
        {
            SaveScreenshot(nextScreenshotPath);
            nextScreenshotPath = null;
        }

        return clock.Elapsed.TotalSeconds - start;
    }

    /// <summary>Shows the frame drawn and keeps it as the picture on screen; waits for the display's rate and reads input.</summary>
    private void Present()
    {
        RaylibApi.EndDrawing();
        (drawList, shownList) = (shownList, drawList);
        drawnFrames++;
    }

    /// <summary>Whether the player did anything this frame: moved the pointer, held or lifted a finger, pressed a key, typed or scrolled.</summary>
    private bool HadInput(ref Vector2 pointer)
    {
        var state = world.Input;
        var moved = state.PointerPosition != pointer;
        pointer = state.PointerPosition;
        return moved || state.Touches.Count > 0 || state.KeysPressed.Count > 0 || state.TextTyped.Length > 0 || state.Scroll != 0;
    }

    /// <summary>Borderless on the whole monitor, or back to the window it was: no mode switch, so it comes and goes at once.</summary>
    private void ToggleFullscreen()
    {
        if (!fullscreen)
        {
            windowedPlacement = CurrentPlacement();
        }

        RaylibApi.ToggleBorderlessWindowed();
        var monitor = RaylibApi.GetCurrentMonitor();
        Log.Info(fullscreen ? $"Fullscreen {RaylibApi.GetMonitorWidth(monitor)}×{RaylibApi.GetMonitorHeight(monitor)}" : "Windowed again");
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = RaylibApi.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
    }

    /// <summary>The icon in the title bar and the task switcher, from the same art at each size.</summary>
    private static unsafe void SetIcon(ISpriteArt? art)
    {
        if (art == null)
        {
            return;
        }

        var pixels = IconSizes.Select(size => art.Rasterize(size, size)).ToArray();
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[IconSizes.Length];
            for (var i = 0; i < IconSizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = IconSizes[i],
                    Height = IconSizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels.
            RaylibApi.SetWindowIcons(images, IconSizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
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

    /// <summary>
    /// The earlier run's placement, or the asked-for size centred, checked against the monitors there are
    /// now (<see cref="WindowFit.Place"/>): a window that would open off-screen, or larger than its
    /// monitor, opens centred.
    /// </summary>
    private void PlaceOnMonitor(WindowPlacement? placement)
    {
        var monitors = Enumerable.Range(0, RaylibApi.GetMonitorCount())
            .Select(m =>
            {
                var origin = RaylibApi.GetMonitorPosition(m);
                return new MonitorArea((int)origin.X, (int)origin.Y, RaylibApi.GetMonitorWidth(m), RaylibApi.GetMonitorHeight(m));
            })
            .Where(m => m.Width > 0 && m.Height > 0)
            .ToList();
        var wanted = placement ?? new WindowPlacement(0, 0, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        var fitted = WindowFit.Place(wanted, keepPosition: placement != null, monitors, options.MinWidth, options.MinHeight);
        if (fitted.Width != RaylibApi.GetScreenWidth() || fitted.Height != RaylibApi.GetScreenHeight())
        {
            RaylibApi.SetWindowSize(fitted.Width, fitted.Height);
        }

        if (monitors.Count > 0)
        {
            RaylibApi.SetWindowPosition(fitted.X, fitted.Y);
        }

        if (placement != null ? fitted != placement : fitted.Width != wanted.Width || fitted.Height != wanted.Height)
        {
            Log.Info($"The window opens at {fitted.Width}×{fitted.Height} at {fitted.X}, {fitted.Y} on the monitors there are, not at {wanted.Width}×{wanted.Height} at {wanted.X}, {wanted.Y}");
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
