using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Stacks the active children that have a rectangle from this object's top edge downwards, in
/// hierarchy order, <see cref="Spacing"/> apart, and makes this object as tall as the stack (a list
/// in a scroll area). Each frame, so rows added or removed meanwhile take their places before the
/// frame is drawn. Only the children's y is set; their x stays free.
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

        height += Spacing * Math.Max(0, count - 1);
        own.SizeDelta = own.SizeDelta with { Y = height - ((own.AnchorMax.Y - own.AnchorMin.Y) * ParentHeight(own)) };

        var top = own.Rect.YMax;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                var size = rect.Size.Y;
                var pivotY = top - (size * (1 - rect.Pivot.Y));
                var position = children[i].LocalPosition;
                children[i].LocalPosition = new Vector3(position.X, pivotY - rect.AnchorOffset().Y, position.Z);
                top -= size + Spacing;
            }
        }
    }

    protected internal override void OnUpdate() => Arrange();

    private static float ParentHeight(UiRect rect) => rect.SceneObject.Parent?.GetComponent<UiRect>()?.Size.Y ?? 0;

    private static UiRect? Placed(SceneObject child) => child.ActiveSelf && !child.IsDestroying ? child.GetComponent<UiRect>() : null;
}
