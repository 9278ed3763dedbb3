using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;

/// <summary>
/// The sandbox store's purchase dialog, drawn as the store's and not the game's: the product, its price and that
/// it is a test purchase. "ButtonBuy" confirms; "ButtonCancel" and Escape cancel.
/// </summary>
public sealed class SandboxPurchasePopupView : PopupView, IPurchaseDialog
{
    private Label titleText = null!;
    private Label priceText = null!;
    private StoreProduct? product;
    private Action<bool>? answer;

    public override bool hasOwnCloseButton => true;

    public override bool closesOnBack => true;

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        this.product = product;
        this.answer = answer;
        PopupManager.instance.OpenPopup(this);
    }

    public override void Open()
    {
        base.Open();
        titleText.Text = product?.title ?? string.Empty;
        priceText.Text = product?.localizedPriceString ?? string.Empty;
    }

    public override void ClosePressed() => Answer(false);

    protected override void OnCreate()
    {
        base.OnCreate();
        titleText = RequireChild(SceneObject, "Product").RequireComponent<Label>();
        priceText = RequireChild(SceneObject, "Price").RequireComponent<Label>();
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonBuy").RequireComponent<Button>(), () => Answer(true));
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonCancel").RequireComponent<Button>(), () => Answer(false));
    }

    /// <summary>Each question is answered once, however often the buttons are pressed while the dialog closes.</summary>
    private void Answer(bool buy)
    {
        if (answer is not { } pending)
        {
            return;
        }

        answer = null;
        Close();
        pending(buy);
    }
}
