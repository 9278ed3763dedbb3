using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View;

namespace Orvanta.Content.Level;

/// <summary>
/// The keyboard cursor over the board, a little larger than a cell and above the tiles, and the
/// outline of the group a tap would clear, laid from copies of one soft edge.
/// </summary>
public static class BoardCursor
{
    /// <summary>The outline's edges are this share of a cell thick.</summary>
    public const float EdgeThickness = 0.1f;

    private const float FrameScale = 1.3f;

    private static readonly Lazy<Sprite> FrameSprite = new(() => new Sprite("CursorFrame", CursorArt.Frame(), Vector2.One));
    private static readonly Lazy<Sprite> EdgeSprite = new(() => new Sprite("OutlineEdge", CursorArt.Edge(), new Vector2(1 + EdgeThickness, EdgeThickness)));

    /// <summary>One soft edge of the outline, a cell long and overlapping its neighbours at the corners.</summary>
    public static Sprite Edge => EdgeSprite.Value;

    public static void Build(SceneObject viewObject)
    {
        var cursor = new SceneObject("BoardCursor", viewObject);
        var frame = new SceneObject(BoardCursorView.FRAME_CHILD, cursor) { LocalScale = new Vector3(FrameScale, FrameScale, 1) };
        LevelScene.Renderer(frame, FrameSprite.Value, LevelScene.EffectOrder);
        var outline = new SceneObject(BoardCursorView.OUTLINE_CHILD, cursor);
        var edge = new SceneObject(BoardCursorView.EDGE_CHILD, outline);
        LevelScene.Renderer(edge, EdgeSprite.Value, LevelScene.EffectOrder).Color = new Color(1, 1, 1, 0.8f);
        cursor.AddComponent<BoardCursorView>();
    }
}
