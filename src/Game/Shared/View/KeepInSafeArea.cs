using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// Keeps its rectangle, a child of a root screen-space canvas, on the screen's safe area, so what is
/// anchored to its edges keeps clear of what the system draws over the window.
/// </summary>
public sealed class KeepInSafeArea : Component
{
    private UiRect? rectTransform;

    private Vector4 lastSafeArea;

    protected override void OnCreate() => rectTransform = SceneObject.RequireComponent<UiRect>();

    protected override void OnEnable() => ApplySafeArea();

    protected override void OnUpdate() => ApplySafeArea();

    private void ApplySafeArea()
    {
        var screen = World.Screen;
        var area = screen.EffectiveSafeArea;
        if (area == lastSafeArea)
        {
            return;
        }

        lastSafeArea = area;
        Log.Info("ApplySafeArea: " + area);
        var size = new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
        var rect = rectTransform!;
        rect.SetAnchors(new Vector2(area.X, area.Y) / size, new Vector2(area.X + area.Z, area.Y + area.W) / size);
        rect.SizeDelta = Vector2.Zero;
        SceneObject.LocalPosition = Vector3.Zero;
    }
}
