using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>Whether the game can reach the internet.</summary>
public static class NetworkUtil
{
    /// <summary>Makes the game behave as offline; nothing in the game sets it.</summary>
    [ResetBetweenRuns]
    public static bool forceOffline;

    /// <summary>Not forced offline, and the machine has a network connection.</summary>
    public static bool online => !forceOffline && NetworkReachability.Current != Reachability.NotReachable;

    public static bool offline => !online;
}
