using System.Globalization;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>A smoothed frame rate in a corner, for those who measure the game; hidden unless asked for.</summary>
public sealed class FramesPerSecond : Component
{
    public const double REFRESH_SECONDS = 0.3;

    private const float SMOOTHING = 0.3f;

    /// <summary>Switched on by the program's debug option before the loader's scene is built.</summary>
    [ResetBetweenRuns]
    public static bool shown;

    private Label? text;

    private float deltaTime;

    private double nextRefresh;

    protected override void OnCreate()
    {
        if (!shown)
        {
            SceneObject.SetActive(false);
            return;
        }

        text = SceneObject.RequireComponent<Label>();
        nextRefresh = World.Time.RealTime + REFRESH_SECONDS;
    }

    protected override void OnUpdate()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * SMOOTHING;
        if (World.Time.RealTime < nextRefresh || deltaTime <= 0)
        {
            return;
        }

        nextRefresh += REFRESH_SECONDS;
        text!.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} fps", 1 / deltaTime);
    }
}
