using System.Diagnostics;
using Orvanta.Engine.Raylib.Window;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Window.Benchmarks;

/// <summary>
/// A raylib window that only clears itself, opened with the game window's flags and frame rate: the
/// floor the game's frames and memory are read against.
/// </summary>
internal static class EmptyWindow
{
    public static void Run(int frames, int width, int height, bool multisampling, string frameTimesPath)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(DesktopWindow.Flags(multisampling));
        RaylibApi.InitWindow(width, height, "empty");
        RaylibApi.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        using (var recorder = new FrameTimeRecorder(frameTimesPath))
        {
            for (var frame = 1; frame <= frames && !RaylibApi.WindowShouldClose(); frame++)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var start = clock.Elapsed.TotalMilliseconds;
                RaylibApi.BeginDrawing();
                RaylibApi.ClearBackground(Color.SkyBlue);
                var drawn = clock.Elapsed.TotalMilliseconds;
                RaylibApi.EndDrawing();
                var end = clock.Elapsed.TotalMilliseconds;
                recorder.Record(frame, 0, drawn - start, end - drawn, GC.GetAllocatedBytesForCurrentThread() - allocated);
            }
        }

        RaylibApi.CloseWindow();
    }
}
