/*
 * Plays one move on each board and compares how large sprites are drawn at rest and during the
 * move. Record reads the sizes from a frame's draw commands into one dictionary for each phase. A
 * sprite that the move shows larger than its resting size allows for must be listed by
 * MoveSprites.All at a sufficient size. Sprites are matched by reference throughout, so two
 * separate objects are never merged.
 */
using System.Numerics;
using Orvanta.Content.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>What a window rasterises before the first move covers what every kind of move shows on the shipped level scene.</summary>
public sealed class MoveSpritesTests : IDisposable
{
    /// <summary>How much larger than its texture a sprite is shown before the window rasterises it again.</summary>
    private const float Regrow = 1.25f;

    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With false the finger lifts where it came down, at (0, 0); with true it drags that tile onto
    /// (1, 0), which combines the two.
    /// </summary>
    [Theory]
    [InlineData("_:co(Red) _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", false)]
    [InlineData("_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red)", false)]
    [InlineData("_:hb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)", false)]
    [InlineData("_:vb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)", false)]
    [InlineData("_:sq _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)", false)]
    [InlineData("_:cb _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Red)", false)]
    [InlineData("_:hb _:vb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true)]
    [InlineData("_:sq _:hb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true)]
    [InlineData("_:sq _:sq _:b(Blue) _:ic(2,co(Blue)) _:m(3) _:s(2) _:b _:m(1)", true)]
    [InlineData("_:cb _:hb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true)]
    [InlineData("_:cb _:sq _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true)]
    [InlineData("_:cb _:cb _:co(Green) _:co(Blue) _:du _:co(Blue) _:co(Green) _:co(Blue)", true)]
    public void Every_sprite_a_move_first_shows_or_shows_larger_is_prepared_at_least_as_large(string bottomRow, bool dragged)
    {
        var harness = game.PlayBoard(bottomRow);
        var resting = new Dictionary<Sprite, Vector2>(ReferenceEqualityComparer.Instance);
        // Record stands first so that it runs in each check; after settled, the && would skip it
        // while the board still moves.
        harness.StepUntil(() => Record(resting) && harness.settled);
        harness.Step(30);
        Record(resting);

        var moving = new Dictionary<Sprite, Vector2>(ReferenceEqualityComparer.Instance);
        var target = dragged ? (X: 1, Y: 0) : (X: 0, Y: 0);
        harness.Press(0, 0);
        harness.Step();
        // The finger stays down while it moves, so the drag is seen in a frame of its own before
        // the release.
        game.World.World.Input.SetFinger(0, harness.ScreenPointOf(target.X, target.Y), down: true);
        harness.Step();
        harness.Release(target.X, target.Y);
        harness.Step();
        harness.StepUntil(() => Record(moving) && harness.settled);

        // The width of a cell in pixels, which turns the prepared sizes from cells into pixels and
        // the reported ones back.
        var cell = harness.ScreenPointOf(1, 0).X - harness.ScreenPointOf(0, 0).X;
        var prepared = MoveSprites.All().ToDictionary(p => p.Sprite, p => p.Cells * cell, (IEqualityComparer<Sprite>)ReferenceEqualityComparer.Instance);
        // A sprite at rest at 40 pixels covers up to 50; shown at 60, it must be prepared at about
        // 59.4 or more, given the 1% tolerance. One not seen at rest defaults to zero size and so
        // must be prepared.
        var late = moving
            .Where(m => !Fits(m.Value, resting.GetValueOrDefault(m.Key) * Regrow))
            .Where(m => !prepared.TryGetValue(m.Key, out var size) || !Fits(m.Value, size * 1.01f))
            .Select(m => $"{m.Key.Name} shown at {m.Value.X / cell:0.00} × {m.Value.Y / cell:0.00} cells")
            .ToList();
        Assert.Empty(late);
    }

    private static bool Fits(Vector2 shown, Vector2 texture) => shown.X <= texture.X && shown.Y <= texture.Y;

    /// <summary>Keeps the largest size each sprite is drawn at this frame; true, to go on stepping.</summary>
    private bool Record(Dictionary<Sprite, Vector2> sizes)
    {
        foreach (var command in game.World.Draw().Commands)
        {
            if (command.Kind == DrawKind.Quad && command.Sprite is { } sprite && command.Color.A > 0)
            {
                // The maximum is taken for each axis, so width and height may come from different
                // frames.
                sizes[sprite] = Vector2.Max(sizes.GetValueOrDefault(sprite), command.PixelSize);
            }
        }

        return true;
    }
}
