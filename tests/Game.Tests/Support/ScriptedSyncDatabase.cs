using Orvanta.Tessaloo.Shared.Model.Database;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// A backend whose calls wait until the test answers them, in the value trees the server sends:
/// maps with string keys, lists, strings, booleans, 64-bit integers and nulls.
/// </summary>
public sealed class ScriptedSyncDatabase : SyncDatabase
{
    private ScriptedSyncDatabase(string userId) => this.userId = userId;

    public List<PendingCall> Calls { get; } = [];

    public List<string> FetchedProfiles { get; } = [];

    public PendingCall Last => Calls[^1];

    /// <summary>Makes a backend signed in as <paramref name="userId"/> the game's one.</summary>
    public static ScriptedSyncDatabase Install(string userId = "me")
    {
        var database = new ScriptedSyncDatabase(userId);
        instance = database;
        return database;
    }

    /// <summary>The sign-in completing, as the real backend's does some frames after it was created.</summary>
    public void SignIn(string id) => userId = id;

    public static Dictionary<string, object?> Map(params (string Key, object? Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value);

    public override void FetchPublicProfile(string userId) => FetchedProfiles.Add(userId);

    public override void Call(string method, IReadOnlyDictionary<string, object> parameters, Action<object?> responseCallback, Action<Exception> errorCallback) =>
        Calls.Add(new PendingCall(method, parameters, responseCallback, errorCallback));

    public sealed record PendingCall(string Method, IReadOnlyDictionary<string, object> Parameters, Action<object?> Respond, Action<Exception> Fail);
}
