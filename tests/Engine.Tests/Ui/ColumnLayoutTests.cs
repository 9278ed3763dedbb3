/*
 * Checks that a column stacks its active children from the top, sets its own height to fit them,
 * and lays them out again when a child appears or changes size. Layout results are read after a
 * Step, as child positions relative to the column's centre.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class ColumnLayoutTests
{
    [Fact]
    public void Active_children_stack_down_from_the_top_the_column_takes_their_height_and_a_growing_child_pushes_the_rest_down()
    {
        using var t = new TestWorld();
        var column = new SceneObject("Column", UiFixture.Canvas());
        var rect = column.AddComponent<UiRect>();
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(500, 10);
        column.AddComponent<ColumnLayout>().Spacing = 10;
        var first = Child(column, 100);
        // An inactive child must add neither its height nor a gap: 100 + 10 + 50 = 160.
        var hidden = Child(column, 300);
        hidden.SetActive(false);
        var last = Child(column, 50);
        // The layout sets only Y; this X has to survive.
        last.LocalPosition = new Vector3(30, 0, 0);

        t.Step();

        // The column's top stays at its pivot; its centre, which the children refer to, is half its height below.
        Assert.Equal(160, rect.SizeDelta.Y);
        // The top is 80 above the centre, so the first child sits at 80 - 50 = 30 and the last at
        // 80 - 100 - 10 - 25 = -55.
        Assert.Equal([30f, -55f], new[] { first, last }.Select(c => c.LocalPosition.Y));
        Assert.Equal(30, last.LocalPosition.X);

        hidden.SetActive(true);
        hidden.RequireComponent<UiRect>().SizeDelta = new Vector2(200, 150);
        t.Step();
        Assert.Equal(320, rect.SizeDelta.Y);
        // With a height of 320 the top is at 160: 160 - 50 = 110, then 160 - 110 - 75 = -25, then
        // 160 - 270 - 25 = -135.
        Assert.Equal([110f, -25f, -135f], new[] { first, hidden, last }.Select(c => c.LocalPosition.Y));
    }

    private static SceneObject Child(SceneObject column, float height)
    {
        var child = new SceneObject("Child" + column.Children.Count, column);
        child.AddComponent<UiRect>().SizeDelta = new Vector2(200, height);
        return child;
    }
}
