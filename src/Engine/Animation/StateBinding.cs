using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Animation;

/// <summary>
/// The curves of one state tied to the objects of one animator; resolved each time the state starts,
/// so the frames in between only evaluate and set.
/// </summary>
internal sealed class StateBinding
{
    private readonly AnimatorState state;
    private readonly CurveBinding[] curves;
    private HashSet<string>? warnedPaths;

    // Every tile made during play binds its states anew: loops, not queries, keep that cheap.
    public AnimatorState State => state;

    public StateBinding(AnimatorState state)
    {
        this.state = state;
        var clipCurves = state.Clip.Curves;
        curves = new CurveBinding[clipCurves.Count];
        for (var i = 0; i < curves.Length; i++)
        {
            curves[i] = new CurveBinding(clipCurves[i]);
        }
    }

    public void Resolve(SceneObject root)
    {
        foreach (var binding in curves)
        {
            var problem = binding.Resolve(root);
            if (problem != null)
            {
                Warn(root, binding.Curve.Path, problem);
            }
        }
    }

    public void Apply(SceneObject root, float time)
    {
        foreach (var binding in curves)
        {
            if (!binding.Apply(time))
            {
                Warn(root, binding.Curve.Path, "was destroyed");
            }
        }
    }

    /// <summary>Whether nothing the curves set has been set since <see cref="MarkPosed"/>.</summary>
    public bool Unchanged
    {
        get
        {
            foreach (var binding in curves)
            {
                if (!binding.Unchanged)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void MarkPosed()
    {
        foreach (var binding in curves)
        {
            binding.MarkPosed();
        }
    }

    /// <summary>One warning per path: a broken target would otherwise flood the log every time the state plays.</summary>
    private void Warn(SceneObject root, string path, string problem)
    {
        warnedPaths ??= [];
        if (warnedPaths.Add(path))
        {
            Log.Warning($"Animator at {root.Path}: '{path}' of state {state.Name} {problem}; its curves are skipped");
        }
    }
}
