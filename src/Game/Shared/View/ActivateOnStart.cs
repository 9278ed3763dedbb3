using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>Marks an object built inactive, so it stays out of the way while built, that the loader switches on once its scene is in.</summary>
public sealed class ActivateOnStart : Component
{
}
