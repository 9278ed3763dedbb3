using Orvanta.Engine.Routines;

namespace Orvanta.Engine.Animation;

/// <summary>Over once the animator is gone, its layer has left the state, or the state has played to its end.</summary>
internal sealed class StateFinishedWait(Animator animator, int layer, string stateName) : IWait
{
    public bool IsOver(World world)
    {
        if (animator.IsDestroyed || layer >= animator.LayerCount)
        {
            return true;
        }

        var state = animator.GetCurrentState(layer);
        return state.Name != stateName || state.NormalizedTime >= 1f;
    }
}
