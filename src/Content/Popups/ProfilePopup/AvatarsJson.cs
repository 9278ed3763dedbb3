using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Content.Popups.ProfilePopup;

/// <summary>"Config/Avatars.json": the avatar numbers the game ships; the server accepts exactly these.</summary>
public sealed class AvatarsJson
{
    public const string RESOURCE_PATH = "Config/Avatars";

    public List<int> avatarIds = [];

    public static AvatarsJson Load() => JsonMapper.FromJson<AvatarsJson>(GamePlatform.resources.LoadText(RESOURCE_PATH), RESOURCE_PATH + ".json");
}
