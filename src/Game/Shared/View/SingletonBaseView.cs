using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// A scene view of which one object serves the whole game: the first one created becomes
/// <see cref="instance"/>, later ones log and switch themselves off.
/// </summary>
/// <remarks>Subclasses run the base creation hook first and skip their own set-up when it left them disabled.</remarks>
public abstract class SingletonBaseView<T> : BaseView
    where T : SingletonBaseView<T>
{
    private static T? _instance;

    /// <summary>The view that serves the game; asking before one exists is a programming error.</summary>
    public static T instance => _instance ?? throw new InvalidOperationException(typeof(T).Name + " has no instance");

    public static bool hasInstance => _instance != null;

    protected override void OnCreate()
    {
        if (_instance == null)
        {
            _instance = (T)this;
            return;
        }

        Log.Info(SceneObject.Scene.Name + "/" + Name + ": " + GetType().Name + " already exists - using the one in "
            + _instance.SceneObject.Scene.Name + "/" + _instance.Name + " " + _instance);
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // Only the serving view lets go; a disabled duplicate never held the instance.
        if (Enabled && _instance == this)
        {
            _instance = null;
        }
    }
}
