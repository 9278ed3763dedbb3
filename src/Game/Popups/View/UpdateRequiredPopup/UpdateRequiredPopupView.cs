using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.UpdateRequiredPopup;

/// <summary>This version is too old to play: the one way on is the download page; the popup never closes.</summary>
public sealed class UpdateRequiredPopupView : PopupView
{
    public override bool hasOwnCloseButton => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonUpdate").RequireComponent<Button>(), () => GameView.instance?.OpenStoreURL());
    }
}
