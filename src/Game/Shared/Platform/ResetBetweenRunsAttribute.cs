namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>
/// Marks a static cache that belongs to one run of the game (like a lazily created `_instance`),
/// so a test that starts the game anew can drop it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResetBetweenRunsAttribute : Attribute
{
}
