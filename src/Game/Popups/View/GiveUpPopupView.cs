using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View;

/// <summary>
/// A popup that offers to leave the running level: it lists the goals still open ("Goals") and warns
/// about the event points at stake ("GiveUpInfo") before the player goes.
/// </summary>
public abstract class GiveUpPopupView : PopupView
{
    public GoalsView goalsView { get; private set; } = null!;

    public GiveUpInfoView giveUpInfoView { get; private set; } = null!;

    /// <summary>The running level, taken on opening; none outside a level.</summary>
    public Level? level { get; private set; }

    public override bool hasOwnCloseButton => true;

    public override void Open()
    {
        base.Open();
        level = LevelView.instance?.level;
        if (level != null)
        {
            goalsView.Initialize(level);
        }
        else
        {
            goalsView.Clear();
        }

        giveUpInfoView.Show(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        goalsView = RequireChild(SceneObject, "Goals").RequireComponent<GoalsView>();
        giveUpInfoView = RequireChild(SceneObject, "GiveUpInfo").RequireComponent<GiveUpInfoView>();
    }
}
