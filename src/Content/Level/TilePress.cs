using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Levels.View;

namespace Orvanta.Content.Level;

/// <summary>
/// Squeezes the tile under a finger the frame it comes down, and lets it go with the finger, so a
/// press shows at once while the move still starts when the gesture says so. It sits on the level
/// view's object before the level view, so the release frame restores the tile before a move copies it.
/// </summary>
public sealed class TilePress : Component
{
    /// <summary>The pressed tile's picture shrinks to this share of its size.</summary>
    public const float PressedScale = 0.9f;

    private SceneObject? pressed;
    private Vector3 restScale;
    private int fingerId;

    /// <summary>The picture squeezed now, if any.</summary>
    public SceneObject? Pressed => pressed;

    protected override void OnUpdate()
    {
        var view = SceneObject.GetComponent<LevelView>();
        foreach (var touch in World.Input.Touches)
        {
            if (pressed == null && touch.Phase == TouchPhase.Began && view != null)
            {
                Press(view, touch);
            }
            else if (pressed != null && touch.FingerId == fingerId && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release();
            }
        }

        if (pressed is { IsDestroyed: true })
        {
            pressed = null;
        }
    }

    protected override void OnDisable() => Release();

    private void Press(LevelView view, Touch touch)
    {
        var level = view.level;
        var handler = view.levelTouchHandler;
        if (level == null || handler == null || view.inputBlocked || Camera.Main(World) == null || EventSystem.Current(World)?.IsPointerOverUi(touch.FingerId) == true)
        {
            return;
        }

        var position = handler.GetLevelPositionFromScreenPosition(touch.Position);
        var tile = level.GetCell((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y))?.tile;
        var picture = tile == null ? null : view.GetTileViewByTile(tile)?.SceneObject.Find("Content/Tile");
        if (picture == null)
        {
            return;
        }

        pressed = picture;
        fingerId = touch.FingerId;
        restScale = picture.LocalScale;
        picture.LocalScale = restScale * PressedScale;
    }

    private void Release()
    {
        if (pressed is { IsDestroyed: false })
        {
            pressed.LocalScale = restScale;
        }

        pressed = null;
    }
}
