using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>The shop over the current screen, opened where coins ran short; the main panel's shop tab is a copy of its content.</summary>
public sealed class ShopPopupView : PopupView
{
    public ShopTabContentView shopTabContentView { get; private set; } = null!;

    public override void Open()
    {
        base.Open();
        shopTabContentView.Initialize();
        shopTabContentView.ShowBackground(false);
        CurrenciesPanelView.instance?.Show(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        shopTabContentView = SceneObject.GetComponentInChildren<ShopTabContentView>(includeInactive: true)
            ?? throw new InvalidOperationException(popupName + " holds no shop content");
    }
}
