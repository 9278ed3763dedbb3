using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.GoalInfoPopup;

/// <summary>Shows the goals of the level that is starting, and closes itself once it has shown them.</summary>
public sealed class GoalInfoPopupView : PopupView
{
    /// <summary>Set before opening.</summary>
    public Level? level { get; set; }

    public GoalsView goalsView { get; private set; } = null!;

    public override void Open()
    {
        var shown = level ?? throw new InvalidOperationException(nameof(GoalInfoPopupView) + " opened without a level");
        base.Open();

        // Shown on the way into a level: the currencies panel stays away when it closes.
        currenciesPanelWasVisibleOnOpen = false;
        goalsView.Initialize(shown);
    }

    public override void OpenFinished()
    {
        base.OpenFinished();

        // Closed meanwhile by closing all popups, it stays closed.
        if (isOpen)
        {
            Close();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        goalsView = GameObjectUtil.RequireChild(SceneObject, "Goals").RequireComponent<GoalsView>();
    }
}
