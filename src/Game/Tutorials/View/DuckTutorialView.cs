using System.Collections;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Level 7: ducks are collected by bringing them down to the bottom row.</summary>
public sealed class DuckTutorialView : EnterLevelTutorialView
{
    public DuckTutorialView()
        : base(7)
    {
    }

    public override IEnumerator OnPlayCo()
    {
        yield return base.OnPlayCo();
        yield return TapToContinueCo();
        yield return FadeOutStepCo(1);
        RestoreButtons();
        UnblockInput();
        Done();
    }
}
