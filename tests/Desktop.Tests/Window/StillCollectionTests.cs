using Orvanta.Engine.Raylib.Window;

namespace Orvanta.Desktop.Tests.Window;

public class StillCollectionTests
{
    [Fact]
    public void The_young_generation_is_collected_once_a_still_spell_after_play_allocated()
    {
        var collection = new StillCollection();
        const long Enough = StillCollection.AT_LEAST_BYTES;
        // (frame stands still, bytes allocated so far) frame by frame: a move and a still spell of two
        // frames, a move and a still spell, a move that allocates too little, a move that allocates enough.
        (bool Still, long Allocated, bool Collect)[] frames =
        [
            (false, Enough, false),
            (true, Enough, true),
            (true, 2 * Enough, false),
            (false, 2 * Enough, false),
            (true, (2 * Enough) + 1, true),
            (false, (2 * Enough) + 10, false),
            (true, (2 * Enough) + 10, false),
            (false, (3 * Enough) + 1, false),
            (true, (3 * Enough) + 1, true),
        ];

        Assert.All(frames, f => Assert.True(collection.Due(f.Still, f.Allocated) == f.Collect, $"still {f.Still} at {f.Allocated} B"));
    }
}
