using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Level;

/// <summary>
/// The tail of a beam: the children "Trail0", "Trail1", ... stand where the beam's head was a few
/// frames ago, so a fast beam draws a long comet tail that shrinks into the head as it slows down.
/// </summary>
public sealed class BeamTrail : Component
{
    public const string DotPrefix = "Trail";

    /// <summary>Frames between two dots of the tail.</summary>
    [field: Setting]
    public int FramesApart { get; set; } = 2;

    private SceneObject[] dots = [];
    private Vector3[] history = [];
    private int newest;
    private int recorded;

    public static string DotName(int index) => DotPrefix + index;

    protected override void OnStart()
    {
        var found = new List<SceneObject>();
        for (var i = 0; SceneObject.FindChild(DotName(i)) is { } dot; i++)
        {
            found.Add(dot);
        }

        dots = [.. found];
        history = new Vector3[(dots.Length * FramesApart) + 1];
        newest = -1;
        recorded = 0;
    }

    protected override void OnUpdate()
    {
        newest = (newest + 1) % history.Length;
        history[newest] = SceneObject.Position;
        recorded = Math.Min(recorded + 1, history.Length);
        for (var i = 0; i < dots.Length; i++)
        {
            var back = Math.Min((i + 1) * FramesApart, recorded - 1);
            dots[i].Position = history[(newest - back + history.Length) % history.Length];
        }
    }
}
