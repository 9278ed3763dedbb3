using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>
/// A backend reached over a transport that may answer on any thread. The calls' common path lives
/// here: the offline check, the hand-over to the main thread, the logging of answers and errors, and
/// one callback per call; a transport only sends a call and reports its outcome once.
/// </summary>
public abstract class RemoteSyncDatabase : SyncDatabase
{
    public const string OFFLINE_ERROR = "Cannot call remote function while offline!";

    public override void Call(
        string method,
        IReadOnlyDictionary<string, object> parameters,
        Action<object?> responseCallback,
        Action<Exception> errorCallback)
    {
        Log.Info("Calling " + method);
        if (NetworkUtil.offline)
        {
            errorCallback(new InvalidOperationException(OFFLINE_ERROR));
            return;
        }

        var completed = 0;
        void Complete(object? response, Exception? error)
        {
            // A transport that reports twice must not run the caller's callbacks twice.
            if (Interlocked.Exchange(ref completed, 1) == 0)
            {
                ThreadUtil.RunOnMainThread(() => Deliver(method, response, error, responseCallback, errorCallback));
            }
        }

        try
        {
            Send(method, parameters, Complete);
        }
        catch (Exception e)
        {
            Complete(null, e);
        }
    }

    /// <summary>
    /// Sends the call; <paramref name="complete"/> gets the response and no error, or the error (an
    /// <see cref="OperationCanceledException"/> for a cancelled call). Any thread, once.
    /// </summary>
    protected abstract void Send(string method, IReadOnlyDictionary<string, object> parameters, Action<object?, Exception?> complete);

    private static void Deliver(string method, object? response, Exception? error, Action<object?> responseCallback, Action<Exception> errorCallback)
    {
        try
        {
            switch (error)
            {
                case OperationCanceledException:
                    Log.Error(method + " was canceled.");
                    errorCallback(error);
                    break;
                case not null:
                    Log.Error(method + " encountered an error: " + error.Message);
                    errorCallback(error);
                    break;
                default:
                    Log.Info("Got response from " + method + ": " + StringUtil.PrettyPrint(response));
                    responseCallback(response);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error("Potentially callback wasn't called!");
            Log.Exception(e);
        }
    }
}
