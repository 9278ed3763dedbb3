/*
 * Checks the positions RowLayout gives to children of mixed widths and pivots, first with one
 * child inactive and then with all four active. Positions are read only after a step, since the
 * layout is expected to be up to date in the next frame.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class RowLayoutTests
{
    [Fact]
    public void Active_children_line_up_centred_in_hierarchy_order_and_a_child_shown_later_takes_its_place_in_the_next_frame()
    {
        using var t = new TestWorld();
        var row = new SceneObject("Row", UiFixture.Canvas());
        row.AddComponent<UiRect>().SizeDelta = new Vector2(1000, 100);
        row.AddComponent<RowLayout>().Spacing = 10;
        var first = Child(row, 100, pivotX: 0.5f);
        var hidden = Child(row, 300, pivotX: 0.5f);
        hidden.SetActive(false);
        var wide = Child(row, 200, pivotX: 0);
        var last = Child(row, 100, pivotX: 0.5f);
        // The row may set X only, so this Y of 25 has to survive the layout.
        last.LocalPosition = new Vector3(0, 25, 0);

        t.Step();

        // 100 + 10 + 200 + 10 + 100 = 420 wide, from -210; the left-pivoted one is placed by its left edge.
        Assert.Equal([-160f, -100f, 160f], new[] { first, wide, last }.Select(c => c.LocalPosition.X));
        Assert.Equal(25, last.LocalPosition.Y);

        hidden.SetActive(true);
        t.Step();
        // Now 100 + 10 + 300 + 10 + 200 + 10 + 100 = 730 wide, from -365; the shown child spans
        // -255 to 45, so its centre is -105.
        Assert.Equal([-315f, -105f, 55f, 315f], new[] { first, hidden, wide, last }.Select(c => c.LocalPosition.X));
    }

    private static SceneObject Child(SceneObject row, float width, float pivotX)
    {
        var child = new SceneObject("Child" + row.Children.Count, row);
        var rect = child.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(width, 50);
        rect.Pivot = new Vector2(pivotX, 0.5f);
        return child;
    }
}
