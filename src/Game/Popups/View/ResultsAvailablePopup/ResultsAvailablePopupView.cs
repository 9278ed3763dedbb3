using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;

/// <summary>Tells the player that the league event's results are in; the claim goes on once it is closed.</summary>
public sealed class ResultsAvailablePopupView : PopupView
{
    public override bool hasOwnCloseButton => true;

    /// <summary>Escape goes on, as "ButtonContinue" does.</summary>
    public override bool closesOnBack => true;

    public override void Open()
    {
        base.Open();
        CurrenciesPanelView.instance?.Show(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonContinue").RequireComponent<Button>(), Close);
    }
}
