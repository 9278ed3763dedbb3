using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Popups;

/// <summary>The popup of the popup scene's first holder, "Test": a title, a panel and a button that closes it.</summary>
public sealed class TestPopupView : PopupView
{
    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(SceneObject.Find(TestPopupContent.ButtonPath)!.RequireComponent<Button>(), Close);
    }
}
