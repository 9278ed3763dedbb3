using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.QuitPopup;

/// <summary>Asks whether to leave a level the player has started: the goals still open, and what an event would lose.</summary>
public sealed class QuitPopupView : GiveUpPopupView
{
    /// <summary>Escape keeps playing, as "ButtonContinue" does; quitting needs its own button.</summary>
    public override bool closesOnBack => true;

    public void QuitPressed()
    {
        if (giveUpInfoView.ActivateIfRequired())
        {
            return;
        }

        Close();
        LevelView.instance?.Home();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonContinue").RequireComponent<Button>(), Close);
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonQuit").RequireComponent<Button>(), QuitPressed);
    }
}
