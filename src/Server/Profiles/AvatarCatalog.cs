using Orvanta.Tessaloo.Server.Resources;

namespace Orvanta.Tessaloo.Server.Profiles;

/// <summary>The avatar numbers the game ships; a profile names one of them or 0 for none chosen yet.</summary>
public static class AvatarCatalog
{
    public const long None = 0;

    private sealed record AvatarsJson(List<long> AvatarIds);

    public static IReadOnlySet<long> Shipped { get; } = ShippedResource.Read<AvatarsJson>("Avatars.json").AvatarIds.ToHashSet();

    public static bool IsAllowed(long avatarId) => avatarId == None || Shipped.Contains(avatarId);
}
