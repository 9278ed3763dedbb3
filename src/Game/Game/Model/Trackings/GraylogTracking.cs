using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Game.Model.Trackings;

/// <summary>
/// Analytics as GELF 1.1 messages (flat JSON objects) posted over HTTPS to the build's analytics
/// host: one message per tracked call, and one per error or exception the game logs.
/// </summary>
public class GraylogTracking : ITracking
{
    public const string SENDER_OBJECT_NAME = "_GraylogTrackingSender";

    public const string GELF_VERSION = "1.1";

    /// <summary>Syslog levels: informational (6) for tracked calls, critical (2) for logged errors, error (3) for exceptions.</summary>
    public const int INFO_LEVEL = 6;
    public const int ERROR_LEVEL = 2;
    public const int EXCEPTION_LEVEL = 3;

    /// <summary>Purchases are reported with the sales tax on the net price.</summary>
    public const float GROSS_PRICE_FACTOR = 1.19f;

    public readonly Sender sender;

    // Logs from other threads are forwarded from here, where the player's state may be read.
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    private bool noHostLogged;
    private bool forwarding;

    public GraylogTracking()
    {
        sender = PersistentScene.CreateObject(SENDER_OBJECT_NAME).AddComponent<Sender>();
        sender.destroyed = () => Log.MessageLogged -= HandleLog;
        Log.MessageLogged += HandleLog;
    }

    public void TrackInstall() => Track(GetFields("Install"));

    public void TrackUnlockLevel(string areaName, int levelNumber) => Track(LevelFields("UnlockLevel", areaName, levelNumber));

    public void TrackLevelBegin(string areaName, int levelNumber) => Track(LevelFields("LevelBegin", areaName, levelNumber));

    public void TrackLevelSuccess(string areaName, int levelNumber, int remainingMovesCount)
    {
        var fields = LevelFields("LevelSuccess", areaName, levelNumber);
        fields["_remainingMoves"] = remainingMovesCount;
        Track(fields);
    }

    public void TrackLevelFail(string areaName, int levelNumber, int missingGoalsCount)
    {
        var fields = LevelFields("LevelFail", areaName, levelNumber);
        fields["_missingGoals"] = missingGoalsCount;
        Track(fields);
    }

    public void TrackPayWithCoins(int amount, Currency.PayReason payReason)
    {
        var fields = GetFields("PayWithCoins");
        fields["_amount"] = amount;
        fields["_payReason"] = payReason.ToString();
        Track(fields);
    }

    /// <summary>Coins earned are not reported.</summary>
    public void TrackIncreaseCoins(int amount, Currency.IncreaseReason increaseReason)
    {
    }

    /// <summary>The net price in euros with the tax on top; the receipt and signature stay out of the message.</summary>
    public void TrackPurchase(IapProduct product, string? reason, string receipt, string signature)
    {
        var fields = GetFields("Purchase");
        fields["_reason"] = reason;
        fields["_eur"] = (ShopItem.FindByName(product.shopItemName) as IapCurrencyShopItem)?.androidNetEurPrice * GROSS_PRICE_FACTOR;
        Track(fields);
    }

    public void TrackTutorialFinished(string tutorialName)
    {
    }

    public void TrackTutorialStep(string tutorialName, int step)
    {
    }

    /// <summary>The level number goes as text here, unlike in the level messages.</summary>
    public void TrackPowerUpUsed(string type, int levelNumber)
    {
        var fields = GetFields("PowerUpUsed");
        fields["_type"] = type;
        fields["_levelNumber"] = levelNumber.ToString(CultureInfo.InvariantCulture);
        Track(fields);
    }

    public void TrackShowVideoAd(string showReason, string provider)
    {
    }

    public void TrackRatingRequest(string state)
    {
    }

    public void TrackGiveUpInfo(string state)
    {
    }

    /// <summary>The members every message starts with, in order; a missing value (no user id yet) is left out when written.</summary>
    public OrderedDictionary<string, object?> GetFields(string action)
    {
        var user = User.instance;
        return new OrderedDictionary<string, object?>
        {
            ["version"] = GELF_VERSION,
            ["short_message"] = action,
            ["level"] = INFO_LEVEL,
            ["_action"] = action,
            ["_userId"] = Tracking.instance.userId,
            ["_userLevel"] = user.currentLevelNumberUncapped,
            ["_leagueLevel"] = user.leagueLevelUncapped,
            ["_coins"] = Currency.coins.value,
            ["_v"] = AppInfo.Version,
            ["_os"] = AppInfo.OperatingSystemName,
        };
    }

    /// <summary>Adds the host and hands the message to the sender, unless the player switched analytics off or the build names no host.</summary>
    public void Track(OrderedDictionary<string, object?> fields)
    {
        if (!Settings.instance.analyticsEnabled)
        {
            return;
        }

        var host = GamePlatform.buildSettings.currentAnalyticsHost;
        if (host.Length == 0)
        {
            if (!noHostLogged)
            {
                noHostLogged = true;
                Log.Info(BuildSettings.RESOURCE_PATH + ".json names no analytics host for this build; analytics messages are not sent");
            }

            return;
        }

        fields["host"] = host;
        sender.Send(host, ToJson(fields));
    }

    /// <summary>
    /// The JSON object without blanks, members in order: texts through <see cref="EncodeString"/>,
    /// whole numbers in decimal, single-precision numbers with at most 7 significant digits.
    /// </summary>
    public static string ToJson(OrderedDictionary<string, object?> fields)
    {
        var json = new StringBuilder("{");
        foreach (var (name, value) in fields)
        {
            var text = value switch
            {
                string s => EncodeString(s),
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f when float.IsFinite(f) => f.ToString("G7", CultureInfo.InvariantCulture),
                null or float => null,
                _ => throw new ArgumentException("No JSON form for the " + value.GetType().Name + " of " + name),
            };
            if (text == null)
            {
                continue;
            }

            if (json.Length > 1)
            {
                json.Append(',');
            }

            json.Append('"').Append(name).Append("\":").Append(text);
        }

        return json.Append('}').ToString();
    }

    /// <summary>A JSON string of pure ASCII: the usual escapes, and every other control or non-ASCII code unit as \u with four lower-case hex digits.</summary>
    public static string EncodeString(string text)
    {
        var json = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '\b': json.Append("\\b"); break;
                case '\t': json.Append("\\t"); break;
                case '\n': json.Append("\\n"); break;
                case '\f': json.Append("\\f"); break;
                case '\r': json.Append("\\r"); break;
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case >= ' ' and <= '~': json.Append(c); break;
                default: json.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }

        return json.Append('"').ToString();
    }

    private OrderedDictionary<string, object?> LevelFields(string action, string areaName, int levelNumber)
    {
        var fields = GetFields(action);
        fields["_areaName"] = areaName;
        fields["_levelNumber"] = levelNumber;
        return fields;
    }

    /// <summary>Errors and exceptions go to analytics with their stack; a plain error brings the stack of the code that logged it.</summary>
    private void HandleLog(string condition, string stackTrace, LogLevel kind)
    {
        if (kind is not (LogLevel.Error or LogLevel.Exception))
        {
            return;
        }

        var stack = stackTrace.Length > 0 ? stackTrace : CallerStack();
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            Forward(condition, stack, kind);
        }
        else
        {
            ThreadUtil.RunOnMainThread(() => Forward(condition, stack, kind));
        }
    }

    private void Forward(string condition, string stackTrace, LogLevel kind)
    {
        // An error logged while one is forwarded would be forwarded without end.
        if (forwarding)
        {
            return;
        }

        forwarding = true;
        try
        {
            var fields = GetFields(kind == LogLevel.Exception ? "Exception" : "Error");
            fields["level"] = kind == LogLevel.Exception ? EXCEPTION_LEVEL : ERROR_LEVEL;
            fields["full_message"] = condition + "\n" + stackTrace;
            Track(fields);
        }
        catch (Exception e)
        {
            // Only a warning: an error would come back here.
            Log.Warning("A logged " + kind + " could not be sent to analytics: " + e.Message);
        }
        finally
        {
            forwarding = false;
        }
    }

    /// <summary>The stack below the log call: the frames of the log and of this handler are dropped.</summary>
    private static string CallerStack()
    {
        var frames = new StackTrace(1, fNeedFileInfo: true).GetFrames().SkipWhile(frame => IsLogging(frame.GetMethod()?.DeclaringType));
        return new StackTrace(frames).ToString().TrimEnd();
    }

    private static bool IsLogging(Type? type)
    {
        while (type?.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type == null || type == typeof(Log) || type == typeof(GraylogTracking) || type.IsSubclassOf(typeof(Delegate));
    }

    /// <summary>
    /// Posts the messages one at a time, in order, from a routine of the frame loop; the request itself
    /// runs on a worker, so a slow or missing server never holds up a frame. Nothing is sent twice.
    /// </summary>
    public sealed class Sender : Component
    {
        public const int MAX_QUEUE_SIZE = 10;

        public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(30);

        /// <summary>A send loop is running.</summary>
        public bool sending;

        /// <summary>The messages waiting, oldest first; the one being sent is no longer among them.</summary>
        public readonly Queue<(string host, string json)> queue = new();

        internal Action? destroyed;

        /// <summary>The client the messages go through; tests give one that trusts their receiver's certificate.</summary>
        internal HttpClient http { get; set; } = new() { Timeout = TIMEOUT };

        /// <summary>Queues the message, dropping the oldest waiting one when <see cref="MAX_QUEUE_SIZE"/> already wait.</summary>
        public void Send(string host, string json)
        {
            if (queue.Count >= MAX_QUEUE_SIZE)
            {
                Log.Info("Dropping oldest tracking due to queue size");
                queue.Dequeue();
            }

            queue.Enqueue((host, json));
            if (!sending)
            {
                sending = true;
                StartRoutine(SendCo());
            }
        }

        protected override void OnDestroy()
        {
            destroyed?.Invoke();
            http.Dispose();
        }

        private IEnumerator SendCo()
        {
            while (queue.TryDequeue(out var message))
            {
                // Switched off while messages waited: they stay unsent.
                if (!Settings.instance.analyticsEnabled)
                {
                    queue.Clear();
                    break;
                }

                var request = PostAsync(message.host, message.json);
                yield return Wait.Until(() => request.IsCompleted);
                Log.Info(request.Result);
            }

            sending = false;
        }

        private Task<string> PostAsync(string host, string json)
        {
            Log.Info("sending " + json);
            var client = http;
            return Task.Run(async () =>
            {
                try
                {
                    using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
                    content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                    using var response = await client.PostAsync(new Uri("https://" + host + "/gelf"), content).ConfigureAwait(false);
                    return "finished " + json + " rc=" + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
                }
                catch (Exception e)
                {
                    return "network error sending " + json + ": " + e.Message;
                }
            });
        }
    }
}
