using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Draws whatever lies below its object only inside <see cref="Area"/>, a rectangle in the object's
/// own units (a board's cells, so tiles pushed or falling over its frame stay hidden). An object
/// below it with an enabled <see cref="ClipEscape"/> draws outside it again.
/// </summary>
public sealed class ClipArea : Component
{
    [Setting]
    private Rect area;

    public Rect Area
    {
        get => area;
        set => SetHitSetting(ref area, value);
    }
}

/// <summary>Lets its object's subtree draw outside the nearest <see cref="ClipArea"/> above it: something that leaves on purpose.</summary>
public sealed class ClipEscape : Component
{
}
