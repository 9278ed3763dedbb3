using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Fits its rectangle, a child of a root screen-space canvas, to the screen's safe area, so what is
/// anchored to its edges keeps clear of what the system draws over the window.
/// </summary>
public sealed class SafeAreaFit : Component
{
    protected internal override void OnStart() => Fit();

    protected internal override void OnUpdate() => Fit();

    private void Fit()
    {
        var rect = SceneObject.RequireComponent<UiRect>();
        var canvas = SceneObject.Parent?.GetComponent<Canvas>() ?? throw new InvalidOperationException(Name + " is not a child of a canvas");
        var screen = World.Screen;
        var safe = screen.EffectiveSafeArea;
        var scale = canvas.ScaleFactor;

        // The insets from each edge, in canvas units.
        var low = new Vector2(safe.X, safe.Y) / scale;
        var high = new Vector2(screen.Width - safe.X - safe.Z, screen.Height - safe.Y - safe.W) / scale;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = -(low + high);
        SceneObject.LocalPosition = new Vector3((low - high) / 2, 0);
    }
}
