using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Database;

/// <summary>
/// The one object that talks to the game's server: callable functions by name with a map of
/// parameters. This base has no backend: every call is refused at once through its error callback
/// and the user id stays empty, so everything that needs a signed-in player waits.
/// </summary>
public class SyncDatabase : ModelBase
{
    /// <summary>The class of the real backend; used when the build contains it and the game is given a server.</summary>
    public const string FIREBASE_TYPE = "Orvanta.Tessaloo.Game.Model.Database.FirebaseSyncDatabase";

    private static SyncDatabase? _instance;

    protected SyncDatabase()
        : base(null)
    {
    }

    /// <summary>The real backend when the build has it, else this base; tests put in a scripted one.</summary>
    public static SyncDatabase instance
    {
        get => _instance ??= Create();
        internal set => _instance = value;
    }

    /// <summary>The signed-in user's id; empty until sign-in has completed.</summary>
    public string userId { get; protected set; } = string.Empty;

    /// <summary>Asks once for another player's public profile; without a backend there is none to fetch.</summary>
    public virtual void FetchPublicProfile(string userId)
    {
    }

    /// <summary>Prepares push messages; without a backend there are none.</summary>
    public virtual void InitializeMessaging()
    {
    }

    /// <summary>Lets go of the connection to the server when the game shuts down.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Calls the server function <paramref name="method"/>. Exactly one of the callbacks runs, on the
    /// main thread: the response value tree (maps with string keys, lists, strings, booleans, 64-bit
    /// integers, nulls) or the error. Without a backend the error comes at once.
    /// </summary>
    public virtual void Call(
        string method,
        IReadOnlyDictionary<string, object> parameters,
        Action<object?> responseCallback,
        Action<Exception> errorCallback)
    {
        // Answering nothing would leave every caller's in-flight mark set for the whole run.
        Log.Warning("Stub for calling " + method);
        errorCallback(new InvalidOperationException("No backend to call " + method + "!"));
    }

    private static SyncDatabase Create()
    {
        var type = typeof(SyncDatabase).Assembly.GetType(FIREBASE_TYPE) ?? Type.GetType(FIREBASE_TYPE);
        // Without a server the game stays on its local data, as a build without a backend does.
        if (type != null && typeof(SyncDatabase).IsAssignableFrom(type) && GamePlatform.backendAddress != null)
        {
            Log.Info("SyncDatabase: Using Firebase");
            return (SyncDatabase)Activator.CreateInstance(type, nonPublic: true)!;
        }

        Log.Info("SyncDatabase: Using stub");
        return new SyncDatabase();
    }
}
