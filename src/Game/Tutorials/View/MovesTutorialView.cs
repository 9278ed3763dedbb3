using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 5: the counter at the top shows how many moves are left.</summary>
public sealed class MovesTutorialView : EnterLevelTutorialView
{
    public MovesTutorialView()
        : base(5)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        yield return TapToContinueCo();
        yield return FadeOutStepCo(1);
        UnblockInput();
        RestoreButtons();
        Done();
    }
}
