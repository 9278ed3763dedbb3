namespace Orvanta.Engine.Animation;

/// <summary>
/// Values over a clip's time for one property of one object: the animator's own object (path "")
/// or a descendant at a path of child names ("Content/Tile").
/// </summary>
public abstract class AnimationCurve
{
    private protected AnimationCurve(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }
}
