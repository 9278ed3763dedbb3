/*
 * Runs a real window for a few frames and records when, and at what size, prepared sprites are
 * rasterised. The Asker component calls Prepare from its update, and CountingArt notes the frame
 * and size whenever the window asks it for pixels. The test needs a display, so it is skipped
 * without one and puts the DISPLAY variable back afterwards.
 */
using System.Numerics;
using Orvanta.Content;
using Orvanta.Desktop.Tests.App;
using Orvanta.Engine;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Time;

namespace Orvanta.Desktop.Tests.Window;

/// <summary>Sprites prepared ahead are rasterised one a frame, once each, at the largest size asked for.</summary>
public class SpritePreparationTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [SkippableFact]
    public void Each_sprite_is_rasterised_once_at_the_largest_size_asked_one_sprite_a_frame()
    {
        Skip.If(display.Name == null, display.SkipReason);
        // Kept for the finally block, as the variable belongs to the whole process and other tests
        // share it; null means it was unset, and Set then removes it.
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        NativeDisplay.Set(display.Name!);
        try
        {
            var world = new World(new ManualFrameClock(1.0 / 60), new ManualWallClock(new DateTime(2026, 1, 1)), randomSeed: 1);
            world.MakeCurrent();
            // The frame limit ends Run, and eight frames leave room for the late request in frame
            // 5.
            var window = new DesktopWindow(world, new DesktopWindowOptions { Title = "prepare", FrameLimit = 8, Resources = GameResources.Open() });
            var blast = new CountingArt(world);
            var ring = new CountingArt(world);
            var blastSprite = new Sprite("Blast", blast, Vector2.One);
            var asker = new SceneObject("Asker").AddComponent<Asker>();
            asker.Ask = frame =>
            {
                if (frame == 1)
                {
                    window.Prepare(blastSprite, new Vector2(60, 30));
                    window.Prepare(new Sprite("Ring", ring, Vector2.One), new Vector2(40));
                    // Joins the waiting request for the same sprite, taking the larger of each
                    // side: 300 by 30, which rounds up to 304 by 32.
                    window.Prepare(blastSprite, new Vector2(300, 20));
                }
                else if (frame == 5)
                {
                    // As large as its texture already is, or smaller: nothing to do.
                    window.Prepare(blastSprite, new Vector2(290, 30));
                }
            };

            window.Run();

            Assert.Equal([(1, 304, 32)], blast.Calls);
            // Ring waits until frame 2 because Blast took the one rasterisation of frame 1.
            Assert.Equal([(2, 48, 48)], ring.Calls);
        }
        finally
        {
            NativeDisplay.Set(before);
        }
    }

    /// <summary>Plain white art that notes the frame and size of every rasterisation.</summary>
    private sealed class CountingArt(World world) : ISpriteArt
    {
        public List<(long Frame, int Width, int Height)> Calls { get; } = [];

        public byte[] Rasterize(int width, int height)
        {
            Calls.Add((world.Time.FrameCount, width, height));
            // Four bytes a pixel; filling them all with 255 gives opaque white.
            var pixels = new byte[width * height * 4];
            Array.Fill(pixels, (byte)255);
            return pixels;
        }
    }

    private sealed class Asker : Component
    {
        public Action<long>? Ask { get; set; }

        /// <summary>
        /// Runs inside the world's update, so requests arrive during a frame, as they would from
        /// play.
        /// </summary>
        protected override void OnUpdate() => Ask?.Invoke(World.Time.FrameCount);
    }
}
