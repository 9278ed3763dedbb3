using Orvanta.Engine.Input;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View;

/// <summary>
/// Escape means back: it closes the topmost popup where the player could close it with a tap, and
/// pauses a running level. It keeps still while popups move or buttons are switched off.
/// </summary>
public sealed class BackKeyView : BaseView
{
    protected override void OnUpdate()
    {
        if (!World.Input.WasPressed(Key.Escape) || ButtonExtension.buttonsRestricted || PopupManager.instance is not { } popups)
        {
            return;
        }

        if (popups.hasClosingPopups || popups.hasQueuedPopups || !popups.coroutineQueueComponent.IsCoroutineQueueEmpty())
        {
            return;
        }

        if (popups.topmostPopupView is { } popup)
        {
            if (!popup.opening && popup.closesOnBack)
            {
                popup.ClosePressed();
            }

            return;
        }

        if (LevelView.instance is { visible: true, level: { finished: false } } && GameView.instance is { } game)
        {
            game.OpenPausePopup();
        }
    }
}
