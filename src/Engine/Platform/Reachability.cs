namespace Orvanta.Engine.Platform;

/// <summary>Whether the internet can be reached, and how.</summary>
public enum Reachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
