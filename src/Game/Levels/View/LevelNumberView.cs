/*
 * Keeps the level number label in step with the loaded level. OnCreate finds the label and
 * subscribes to the loader's event, and OnStart covers a level that was already there.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>The number of the level being played, on the tab below the goal bar.</summary>
public sealed class LevelNumberView : Component
{
    private Label text = null!;

    protected override void OnCreate()
    {
        text = (SceneObject.FindChild("Value") ?? throw new InvalidOperationException(Name + " has no child Value")).RequireComponent<Label>();
        LevelLoader.OnLevelLoaded += Show;
    }

    protected override void OnStart()
    {
        if (LevelView.instance?.level is { } level)
        {
            Show(level);
        }
    }

    /// <summary>
    /// The event belongs to the LevelLoader class and outlives this view; without this it would
    /// keep calling Show on a destroyed one.
    /// </summary>
    protected override void OnDestroy() => LevelLoader.OnLevelLoaded -= Show;

    private void Show(Level level) => text.Text = L10n.GetString("Level {0}", L10n.FormatInt(level.number));
}
