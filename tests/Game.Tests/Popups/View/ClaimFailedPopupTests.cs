/*
 * Opens the popup for a failed claim in German and checks that its texts are right, that its own
 * button closes it, and that the close button shared between popups is hidden meanwhile.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.ClaimFailedPopup;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class ClaimFailedPopupTests
{
    [Fact]
    public void Its_one_button_closes_it_and_the_shared_close_button_stays_hidden()
    {
        using var game = new ShippedGame(language: "German");
        var popup = game.Popups.OpenPopup<ClaimFailedPopupView>();
        game.SettlePopups();

        // With the shared button off, the popup's own button is the one to tap.
        Assert.False(game.Popups.closePanelView!.SceneObject.Find("Button")!.ActiveSelf);
        var button = popup.SceneObject.Find("CloseArea")!;
        Assert.Equal("OK", button.Find("Text")!.RequireComponent<Label>().Text);
        Assert.Equal("Abholen fehlgeschlagen", popup.SceneObject.Find("Title")!.RequireComponent<Label>().Text);

        game.World.TapObject(button);
        game.SettlePopups();

        Assert.False(popup.isOpen);
    }
}
