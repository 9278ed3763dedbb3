namespace Orvanta.Tessaloo.Shared.Model;

/// <summary>A lazily created single instance of <typeparamref name="T"/>, made on the first read of <see cref="instance"/>.</summary>
public abstract class SingletonBase<T>
    where T : class, new()
{
    private static T? _instance;

    public static T instance
    {
        get
        {
            InitializeInstance();
            return _instance!;
        }
    }

    /// <summary>Creates the instance the first time; later calls keep it. Main thread only, so no lock.</summary>
    public static void InitializeInstance() => _instance ??= new T();
}
