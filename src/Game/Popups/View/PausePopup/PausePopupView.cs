using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.PausePopup;

/// <summary>The pause during a level: back to the board, or on towards leaving it.</summary>
public sealed class PausePopupView : PopupView
{
    public override bool hasOwnCloseButton => true;

    /// <summary>Escape goes back to the level, as "Close" does.</summary>
    public override bool closesOnBack => true;

    public void QuitPressed()
    {
        Close();

        // Energy is paid with the first move, so leaving before it loses nothing and needs no warning.
        var levelView = LevelView.instance;
        if (levelView?.level is { movesCount: 0 })
        {
            levelView.Home();
            return;
        }

        PopupManager.instance.OpenPopup<QuitPopupView>();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(RequireChild(SceneObject, "Content/Close").RequireComponent<Button>(), ClosePressed);
        AddPopupButtonListener(RequireChild(SceneObject, "Content/Quit").RequireComponent<Button>(), QuitPressed);
    }
}
