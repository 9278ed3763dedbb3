using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Shared.View.Utils;

/// <summary>Plays animator states by layer and state name; a missing layer or state is logged and plays nothing.</summary>
public static class AnimatorUtil
{
    public const string BASE_LAYER = "Base Layer";

    public static void Play(Animator animator, string layerName, string stateName, float startAt)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var path = GameObjectUtil.GetPath(animator.SceneObject);
        var layer = animator.GetLayerIndex(layerName);
        if (layer < 0)
        {
            Log.Error("Cannot find layer " + layerName + " at " + path);
            Log.Warning(animator.Name + " has no layer " + layerName);
            return;
        }

        if (!animator.HasState(layer, stateName))
        {
            Log.Error("No state " + stateName + " in " + layerName + " at " + path);
            Log.Warning(animator.Name + " has no state " + stateName);
            return;
        }

        animator.Play(stateName, layer, startAt);
    }

    /// <summary>Plays the state and ends when it has played to its end (or the layer has left it).</summary>
    public static IEnumerator PlayUntilFinishedCo(Animator animator, string layerName, string stateName, float startAt)
    {
        Play(animator, layerName, stateName, startAt);
        yield return null;
        yield return WaitUntilFinishedCo(animator, layerName, stateName);
    }

    /// <summary>Ends when the animator is gone, when the layer no longer plays the state, or when the state has reached its end.</summary>
    public static IEnumerator WaitUntilFinishedCo(Animator? animator, string layerName, string stateName)
    {
        if (animator == null || animator.IsDestroyed)
        {
            yield break;
        }

        var layer = animator.GetLayerIndex(layerName);
        if (layer < 0)
        {
            yield break;
        }

        yield return animator.WaitUntilFinished(layer, stateName);
    }
}
