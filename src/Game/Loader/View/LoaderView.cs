using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.UpdateRequiredPopup;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Loader.View;

/// <summary>
/// Start-up: the loader screen while the scenes load, the backend signs in and the current league
/// event answers (or 20 s pass); then the version check, the game flow or the update popup, and the
/// screen fades away. The backend it creates serves the game until the loader is destroyed.
/// </summary>
public sealed class LoaderView : InstanceView<LoaderView>
{
    public const double POLL_SECONDS = 0.2;

    public const double EVENT_TIMEOUT_SECONDS = 20;

    public const double EVENT_WAIT_SECONDS = 1;

    public const float FADE_OUT_SECONDS = 0.5f;

    private SyncDatabase? syncDatabase;

    /// <summary>A waiting tile is dimmed and a little smaller; it grows to full as its scene comes in.</summary>
    private const float DIM_ALPHA = 0.3f;

    private const float DIM_SCALE = 0.75f;

    private const float LIGHT_UP_RATE = 12;

    /// <summary>The children of "SafeArea/Progress", one for each scene the loader loads.</summary>
    private readonly List<Image> progressTiles = [];

    /// <summary>"SafeArea/Status": what the loader waits for.</summary>
    private Label? statusText;

    /// <summary>Whether start-up has handed the game to its flow; it stays false while an update is required.</summary>
    public bool handedOver { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var tile in GameObjectUtil.RequireChild(SceneObject, "SafeArea/Progress").Children)
        {
            progressTiles.Add(tile.RequireComponent<Image>());
            tile.LocalScale = new Vector3(DIM_SCALE);
        }

        statusText = GameObjectUtil.RequireChild(SceneObject, "SafeArea/Status").RequireComponent<Label>();
        statusText.Text = L10n.GetString("Loading…");
    }

    protected override void OnStart()
    {
        Tracking.instance.Initialize();
        _ = RemoteSettingsModel.instance;
        StartRoutine(LoadCo());
        StartRoutine(InitSyncDatabaseCo());
    }

    protected override void OnUpdate()
    {
        var loaded = SceneLoader.hasInstance ? SceneLoader.instance.loadedScenes.Count : 0;
        var step = Math.Min(1, World.Time.UnscaledDeltaTime * LIGHT_UP_RATE);
        for (var i = 0; i < progressTiles.Count; i++)
        {
            var tile = progressTiles[i];
            var lit = i < loaded;
            tile.Color = tile.Color.WithAlpha(lit ? 1 : DIM_ALPHA);
            var scale = tile.SceneObject.LocalScale.X;
            tile.SceneObject.LocalScale = new Vector3(scale + (((lit ? 1 : DIM_SCALE) - scale) * step));
        }
    }

    protected override void OnDestroy()
    {
        syncDatabase?.Dispose();
        syncDatabase = null;
        base.OnDestroy();
    }

    private IEnumerator LoadCo()
    {
        try
        {
            IapStore.instance.Initialize();
        }
        catch (Exception e)
        {
            Log.Error("Error on IapStore init: " + e.Message);
        }

        yield return null;
        while (!SceneLoader.hasInstance || SceneLoader.instance.isLoading)
        {
            yield return null;
        }

        Log.Info("Initial scenes loaded");
        var loadedAt = World.Time.Time;
        // Played without a server, no answer can come.
        while (!EventBase.currentEventsInitialized && GamePlatform.backendAddress != null)
        {
            if (World.Time.Time - loadedAt > EVENT_TIMEOUT_SECONDS)
            {
                Log.Warning("No response for current event during timeout!");
                break;
            }

            Log.Info("Waiting for currentEventsInitialized");
            statusText!.Text = L10n.GetString("Connecting…");
            yield return Wait.Seconds(EVENT_WAIT_SECONDS);
        }

        var waited = World.Time.Time - loadedAt;
        statusText!.Text = string.Empty;
        while (GameView.instance == null)
        {
            yield return null;
        }

        var minimumVersion = RemoteSettingsModel.instance.minimumVersion;
        Log.Info("RemoteSettingsModel.minimumVersion: " + minimumVersion);
        var version = GamePlatform.appVersion;
        if (VersionUtil.IsLower(version, minimumVersion))
        {
            Log.Error("Update Required! " + version + " < " + minimumVersion);
            PopupManager.instance.OpenPopup<UpdateRequiredPopupView>();
        }
        else
        {
            GameView.instance.Initialize();
            handedOver = true;
        }

        // The screen fades for the eye only: what it covers takes taps at once.
        SceneObject.RequireComponent<UiRaycaster>().Enabled = false;
        Log.Info($"Start-up took {AppInfo.SinceProcessStart.TotalMilliseconds:0} ms from the process's start, {waited:0.0} s of it waiting for the league event");
        Log.Info("Fading out");
        yield return FadeOutCo();
    }

    private IEnumerator FadeOutCo()
    {
        yield return GameObjectUtil.CrossFadeAlphaCo(SceneObject, 1, 0, FADE_OUT_SECONDS);
        foreach (var child in SceneObject.Children.ToArray())
        {
            child.SetActive(false);
        }

        // Nothing is left to light up; the backend strand's routine goes on while the view is off.
        Enabled = false;
        Log.Info("Faded out");
    }

    private IEnumerator InitSyncDatabaseCo()
    {
        syncDatabase = SyncDatabase.instance;
        while (syncDatabase.userId.Length == 0)
        {
            yield return Wait.Seconds(POLL_SECONDS);
        }

        EventBase.UpdateCurrentEvents(false);

        // Without an event for the player this goes on as long as the loader exists.
        while (EventBase.currentLeagueEvent == null)
        {
            yield return Wait.Seconds(POLL_SECONDS);
        }

        EventBase.currentLeagueEvent.GetScores();
    }
}
