using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class ColumnLayoutTests
{
    [Fact]
    public void Active_children_stack_down_from_the_top_the_list_grows_to_fit_and_a_removed_row_closes_the_gap()
    {
        using var t = new TestWorld();
        var viewport = new SceneObject("Viewport", UiFixture.Canvas());
        viewport.AddComponent<UiRect>().SizeDelta = new Vector2(500, 400);
        var list = new SceneObject("List", viewport);
        var listRect = list.AddComponent<UiRect>();
        listRect.SetAnchors(new Vector2(0, 1), Vector2.One);
        listRect.Pivot = new Vector2(0.5f, 1);
        listRect.SizeDelta = Vector2.Zero;
        list.AddComponent<ColumnLayout>().Spacing = 10;
        var first = Row(list, 100, anchorY: 1, pivotY: 0.5f);
        var hidden = Row(list, 300, anchorY: 1, pivotY: 0.5f);
        hidden.SetActive(false);
        var topPivot = Row(list, 50, anchorY: 1, pivotY: 1);
        var centreAnchored = Row(list, 100, anchorY: 0.5f, pivotY: 0.5f);
        centreAnchored.LocalPosition = new Vector3(40, 0, 0);

        t.Step();

        // 100 + 10 + 50 + 10 + 100 = 270 tall; the middle-anchored row is placed from the list's centre.
        Assert.Equal(270, listRect.Size.Y);
        Assert.Equal([-50f, -110f, -220f + 135f], new[] { first, topPivot, centreAnchored }.Select(c => c.LocalPosition.Y));
        Assert.Equal(40, centreAnchored.LocalPosition.X);

        first.Destroy();
        hidden.SetActive(true);
        t.Step();
        Assert.Equal(470, listRect.Size.Y);
        Assert.Equal([-150f, -310f], new[] { hidden, topPivot }.Select(c => c.LocalPosition.Y));
    }

    private static SceneObject Row(SceneObject list, float height, float anchorY, float pivotY)
    {
        var row = new SceneObject("Row" + list.Children.Count, list);
        var rect = row.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, anchorY), new Vector2(0.5f, anchorY));
        rect.Pivot = new Vector2(0.5f, pivotY);
        rect.SizeDelta = new Vector2(400, height);
        return row;
    }
}
