using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Lines up the active children that have a rectangle side by side, left to right in hierarchy
/// order, <see cref="Spacing"/> apart, the whole row centred on this object. Each frame, so children
/// added or shown meanwhile take their place before the frame is drawn.
/// </summary>
public sealed class RowLayout : Component
{
    [field: Setting]
    public float Spacing { get; set; }

    public void Arrange()
    {
        // Placing moves the children and resizes nothing: one layout pass finds every size once.
        var world = World;
        var ownPass = world.LayoutPass == 0;
        if (ownPass)
        {
            world.BeginLayoutPass();
        }

        try
        {
            Place();
        }
        finally
        {
            if (ownPass)
            {
                world.EndLayoutPass();
            }
        }
    }

    private void Place()
    {
        var children = SceneObject.Children;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                width += rect.Size.X;
                count++;
            }
        }

        var left = -(width + (Spacing * Math.Max(0, count - 1))) / 2;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                var size = rect.Size.X;
                var position = children[i].LocalPosition;
                children[i].LocalPosition = new Vector3(left + (size * rect.Pivot.X), position.Y, position.Z);
                left += size + Spacing;
            }
        }
    }

    protected internal override void OnUpdate() => Arrange();

    private static UiRect? Placed(SceneObject child) => child.ActiveSelf && !child.IsDestroying ? child.GetComponent<UiRect>() : null;
}
