using System.Globalization;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>The backdrop behind the board: one child per league ("League01", "League02", ...), the player's shown.</summary>
public sealed class LevelBackgroundsView : InstanceView<LevelBackgroundsView>
{
    public void Initialize()
    {
        var shown = "League" + User.instance.leagueLevelCapped.ToString("D2", CultureInfo.InvariantCulture);
        foreach (var child in SceneObject.Children)
        {
            child.SetActive(child.Name == shown);
        }
    }
}
