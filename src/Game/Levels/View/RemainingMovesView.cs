/*
 * Writes the level's remaining move count into the label of the child named Value.
 * LevelLoader.OnLevelLoaded is heard from creation to destruction, Level.OnMoveStart only between
 * enabling and disabling, and both lead to UpdateFromLevel. OnStart adds one direct read.
 */
using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>The number of moves the player has left, kept current as moves start and levels load.</summary>
public sealed class RemainingMovesView : InstanceView<RemainingMovesView>
{
    public Label valueText { get; private set; } = null!;

    public void UpdateFromLevel(Level? level)
    {
        // Without a level the label keeps its last number.
        if (level == null)
        {
            Log.Info("level == null");
            return;
        }

        valueText.Text = level.remainingMovesCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        valueText = (SceneObject.FindChild("Value") ?? throw new InvalidOperationException(Name + " has no child Value")).RequireComponent<Label>();
        LevelLoader.OnLevelLoaded += UpdateFromLevel;
    }

    protected override void OnStart()
    {
        // A level loaded before OnCreate subscribed raised its event unheard, so it is read here.
        if (LevelView.instance?.level is { } level)
        {
            UpdateFromLevel(level);
        }
    }

    // Enabling and disabling come in pairs, the last disabling before destruction.
    protected override void OnEnable() => Level.OnMoveStart += OnMoveStart;

    protected override void OnDisable() => Level.OnMoveStart -= OnMoveStart;

    /// <summary>
    /// The loader's event would otherwise go on holding and calling this destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        LevelLoader.OnLevelLoaded -= UpdateFromLevel;
        base.OnDestroy();
    }

    private void OnMoveStart(Level level, Move move) => UpdateFromLevel(level);
}
