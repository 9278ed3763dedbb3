using Orvanta.Tessaloo.Shared.Model.Database;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>The player's own avatar, following every change of it.</summary>
public sealed class OwnAvatarView : AvatarView
{
    protected override void OnUpdate()
    {
        if (PublicProfile.me is { } me)
        {
            SetAvatarId(me.avatarId);
        }
    }
}
