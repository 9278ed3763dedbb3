namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// A scene view the game reaches through a static <see cref="instance"/>: set when the view is
/// created and cleared when that view is destroyed.
/// </summary>
/// <remarks>Subclasses that have creation or destruction hooks of their own call the base hook in them.</remarks>
public abstract class InstanceView<T> : BaseView
    where T : InstanceView<T>
{
    private static T? _instance;

    public static T? instance => _instance;

    protected override void OnCreate() => _instance = (T)this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
