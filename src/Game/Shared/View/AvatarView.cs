using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// Shows the picture of one avatar number: a copy of the template registered for it, under this
/// view. The templates are the pictures of the profile popup's avatar selectors.
/// </summary>
public class AvatarView : BaseView
{
    /// <summary>Nothing shown yet.</summary>
    public const int NO_AVATAR_ID = -1;

    [ResetBetweenRuns]
    private static Dictionary<int, SceneObject>? _prefabs;

    public int avatarId { get; private set; } = NO_AVATAR_ID;

    /// <summary>The picture templates by avatar number.</summary>
    public static IReadOnlyDictionary<int, SceneObject> prefabs => prefabsById;

    private static Dictionary<int, SceneObject> prefabsById => _prefabs ??= [];

    public static void SetPrefab(int id, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        prefabsById[id] = template;
    }

    /// <summary>Replaces the shown picture by that of <paramref name="id"/>; a number without a picture leaves the view empty.</summary>
    public void SetAvatarId(int id)
    {
        if (id == avatarId)
        {
            return;
        }

        avatarId = id;
        foreach (var child in SceneObject.Children.ToArray())
        {
            // Destroyed only at the frame's end; hidden now so two pictures never show at once.
            child.SetActive(false);
            child.Destroy();
        }

        // No avatar chosen yet is no fault: the view stays empty over its placeholder.
        if (id == PublicProfile.AVATAR_ID_DEFAULT)
        {
            return;
        }

        if (!prefabsById.TryGetValue(id, out var template) || template.IsDestroyed)
        {
            Log.Warning("Unsupported avatarId: " + id);
            return;
        }

        var copy = SceneObject.Instantiate(template, SceneObject);
        copy.SetActive(true);

        // The template may be fading with its popup just now; that fade is no part of the picture.
        GameObjectUtil.SetAlpha(copy, 1);
    }

    public void InitializeFromPublicProfile(PublicProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        SetAvatarId(profile.avatarId);
    }
}
