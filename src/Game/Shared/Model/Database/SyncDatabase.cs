namespace Orvanta.Tessaloo.Shared.Model.Database;

/// <summary>
/// The one object that talks to the game's server. Without a backend it answers nothing and the
/// user id stays empty, so everything that needs a signed-in player waits.
/// </summary>
public class SyncDatabase : ModelBase
{
    private static SyncDatabase? _instance;

    protected SyncDatabase()
        : base(null)
    {
    }

    public static SyncDatabase instance => _instance ??= new SyncDatabase();

    /// <summary>The signed-in user's id; empty until sign-in has completed.</summary>
    public string userId { get; protected set; } = string.Empty;
}
