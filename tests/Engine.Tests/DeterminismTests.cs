/*
 * Checks that a run of the engine is repeatable: a seed and the same taps must give the same
 * frames, to the last digit of each number. Run builds a small board in a TestWorld, lets Juggler
 * take random numbers, tweens, animations and touch routines through 600 steps, and returns what
 * it saw as text to compare. The last test pins the number source itself to stored sequences, so a
 * changed algorithm fails even where two runs would still agree with each other.
 */
using System.Numerics;
using System.Text;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Tests;

public class DeterminismTests
{
    /// <summary>Drops tiles by chance, copies them, plays states and reacts to touches, like a busy board.</summary>
    private sealed class Juggler : Component
    {
        public SceneObject? Template;
        public AnimatorController? Controller;

        protected internal override void OnUpdate()
        {
            var random = World.Random;
            // The draw stands before the count check, so a number is used up on every update, even
            // when the board already holds 30 tiles. Range leaves out its upper bound, so this is
            // true for one value in four.
            if (random.Range(0, 4) == 0 && SceneObject.Children.Count < 30)
            {
                var tile = SceneObject.Instantiate(Template!, SceneObject);
                // Run switches the template off, so the copy is switched on here before it is
                // placed and set moving.
                tile.SetActive(true);
                tile.LocalPosition = new Vector3(random.Range(0, 8), 12, 0);
                tile.LocalMoveY(random.Range(0, 12), 0.2 + (random.NextDouble() * 0.6)).SetEase(Ease.OutBack);
                tile.AddComponent<Animator>().Controller = Controller;
            }

            foreach (var touch in World.Input.Touches)
            {
                // Math.Max keeps the remainder from dividing by zero on an empty board. With 10
                // tiles, a touch at x = 65 picks index 5.
                var index = (int)touch.Position.X % Math.Max(1, SceneObject.Children.Count);
                if (SceneObject.Children.Count > 0)
                {
                    var victim = SceneObject.Children[index];
                    StartRoutine(Pop(victim));
                }
            }
        }

        private static System.Collections.IEnumerator Pop(SceneObject victim)
        {
            victim.GetComponent<Animator>()?.Play("Pop");
            // The wait matches the 0.25 s length of the clip, so the scale has reached 0 when the
            // tile goes.
            yield return Wait.Seconds(0.25);
            victim.Destroy();
        }
    }

    private static string Run(ulong seed)
    {
        using var t = new TestWorld(seed: seed);
        var clip = new AnimationClip("Pop", 0.25f)
        {
            Curves = [new FloatCurve("", AnimatedProperty.Scale, [new(0, 1), new(0.1f, 1.3f), new(0.25f, 0)])],
        };
        var template = new SceneObject("Tile");
        template.SetActive(false);
        var board = new SceneObject("Board");
        var juggler = board.AddComponent<Juggler>();
        juggler.Template = template;
        juggler.Controller = new AnimatorController(new AnimatorLayer("Base Layer", new AnimatorState("Pop", clip)));

        var trace = new StringBuilder();
        for (var frame = 0; frame < 600; frame++)
        {
            // Taps fall on frames 5, 42, 79 and so on, before the step that handles them. Frame 42
            // taps at x = 546; frame 116 wraps from 1508 to 428.
            if (frame % 37 == 5)
            {
                t.Tap(new Vector2(frame * 13 % 1080, 500));
            }

            t.Step();
            foreach (var tile in board.Children)
            {
                // The "R" format writes a float so that it reads back exactly, so even the
                // smallest drift changes the text.
                trace.Append(tile.LocalPosition.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                    .Append(tile.LocalScale.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(';');
            }

            trace.Append('\n');
        }

        return trace.ToString();
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_frames_and_another_seed_does_not()
    {
        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void A_seed_gives_a_fixed_sequence_of_whole_numbers_in_range()
    {
        var random = new Orvanta.Engine.Platform.RandomSource(12345);
        // Stored replays depend on this exact sequence: a change of algorithm must show up here.
        int[] expected = [83, 98, 56, 95, 44, 96, 9, 10];
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => random.Range(0, 100)));
        // Reseeding with the same number must restart the sequence from its beginning.
        random.Reseed(12345);
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => random.Range(0, 100)));
        Assert.All(Enumerable.Range(0, 10000).Select(_ => random.Range(-3, 4)), v => Assert.InRange(v, -3, 3));
        // The upper bound is left out, so -3 to 4 has the seven values -3 to 3, and 10000 draws
        // must meet them all.
        Assert.Equal(7, Enumerable.Range(0, 10000).Select(_ => random.Range(-3, 4)).Distinct().Count());

        // Spans that are powers of two (the board's coin flips among them) take the same numbers.
        random.Reseed(12345);
        Assert.Equal([1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0], Enumerable.Range(0, 12).Select(_ => random.Range(0, 2)));
        Assert.Equal([-1, -3, -3, -3, -4, 0, 3, -1], Enumerable.Range(0, 8).Select(_ => random.Range(-4, 4)));
        // This span is 2147483648, one more than an int can hold, so it fails if the width is
        // worked out in int.
        Assert.Equal([-1343827746, -1143956477, -984109515, -816678938], Enumerable.Range(0, 4).Select(_ => random.Range(int.MinValue, 0)));
    }
}
