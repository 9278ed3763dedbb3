/*
 * Drives a real window from a component that asks for a picture in frame 3 and closes the window
 * in frame 6. Both requests are made during the world's update, while Run is looping, and the test
 * looks at the frame count and the saved file once Run has returned. It needs a display and is
 * skipped without one.
 */
using Orvanta.Content;
using Orvanta.Desktop.Tests.App;
using Orvanta.Engine;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Time;

namespace Orvanta.Desktop.Tests.Window;

/// <summary>A tool that runs the world through steps in the window takes the pictures it asks for and closes the window when done.</summary>
public class WindowStepsTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [SkippableFact]
    public void The_frame_asked_for_is_saved_and_the_window_closes_after_the_frame_that_asks()
    {
        Skip.If(display.Name == null, display.SkipReason);
        var folder = Directory.CreateTempSubdirectory("window-steps-").FullName;
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        NativeDisplay.Set(display.Name!);
        try
        {
            var world = new World(new ManualFrameClock(1.0 / 60), new ManualWallClock(new DateTime(2026, 1, 1)), randomSeed: 1);
            world.MakeCurrent();
            // The limit lies far beyond frame 6, so a count of 6 proves that Close ended the run;
            // it also stops the test from hanging if Close fails.
            var window = new DesktopWindow(world, new DesktopWindowOptions { Title = "steps", FrameLimit = 100, Resources = GameResources.Open() });
            var steps = new SceneObject("Steps").AddComponent<Steps>();
            steps.window = window;
            steps.picture = Path.Combine(folder, "step.png");

            window.Run();

            Assert.Equal(6, world.Time.FrameCount);
            Assert.True(File.Exists(steps.picture), "no picture of frame 3");
            Assert.Equal(3, steps.framesAtPicture);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests see the earlier display and no
            // folder stays behind.
            NativeDisplay.Set(before);
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Steps : Component
    {
        public DesktopWindow? window;
        public string picture = "";
        /// <summary>
        /// Stays 0 if frame 3 never came, which makes the test fail.
        /// </summary>
        public int framesAtPicture;

        protected override void OnUpdate()
        {
            var frame = World.Time.FrameCount;
            if (frame == 3)
            {
                window!.SaveNextFrame(picture);
                framesAtPicture = frame;
            }
            else if (frame == 6)
            {
                window!.Close();
            }
        }
    }
}
