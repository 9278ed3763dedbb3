using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Stacks the active children that have a rectangle from this object's top edge downwards, in
/// hierarchy order, <see cref="Spacing"/> apart, each centred horizontally; this object's height
/// becomes the stack's, so a scroll area holding it knows how far it reaches. Each frame, so a child
/// shown or growing meanwhile pushes the ones below it along before the frame is drawn. Meant for
/// a column whose anchors do not stretch it vertically.
/// </summary>
public sealed class ColumnLayout : Component
{
    [field: Setting]
    public float Spacing { get; set; }

    public void Arrange()
    {
        var own = SceneObject.GetComponent<UiRect>();
        if (own == null)
        {
            return;
        }

        var children = SceneObject.Children;
        var height = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                height += rect.Size.Y;
                count++;
            }
        }

        own.SizeDelta = own.SizeDelta with { Y = height + (Spacing * Math.Max(0, count - 1)) };
        var top = own.Rect.YMax;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                var size = rect.Size.Y;
                var position = children[i].LocalPosition;
                var y = top - (size * (1 - rect.Pivot.Y)) - rect.AnchorOffset().Y;
                children[i].LocalPosition = new Vector3(position.X, y, position.Z);
                top -= size + Spacing;
            }
        }
    }

    protected internal override void OnUpdate() => Arrange();

    private static UiRect? Placed(SceneObject child) => child.ActiveSelf && !child.IsDestroying ? child.GetComponent<UiRect>() : null;
}
