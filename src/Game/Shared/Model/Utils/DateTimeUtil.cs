using System.Globalization;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>Unix-time conversions and the countdown texts of the energy counters, event timers and popups.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime EPOCH_START = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private const int SECONDS_PER_DAY = 86400;

    /// <summary>Whole seconds since <see cref="EPOCH_START"/> until now, the fraction cut off.</summary>
    public static long unixTime => (GamePlatform.utcNow - EPOCH_START).Ticks / TimeSpan.TicksPerSecond;

    public static long unixTimeMillis => UnixTimeMillis(GamePlatform.utcNow);

    /// <summary>Milliseconds from <see cref="EPOCH_START"/> to the time, the fraction cut off.</summary>
    public static long UnixTimeMillis(DateTime dateTime) => (dateTime - EPOCH_START).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTime UtcFromUnixTime(long unixTime) => EPOCH_START.AddSeconds(unixTime);

    public static DateTime UtcFromUnixTimeMillis(long unixTimeMillis) => EPOCH_START.AddMilliseconds(unixTimeMillis);

    /// <summary>
    /// Seconds from now until the time, rounded to the nearest second (halves to even), negative when
    /// it has passed; 0 for the minimal date-time, which stands for "no time set".
    /// </summary>
    public static int SecondsUntil(DateTime utcDateTime)
    {
        if (utcDateTime == DateTime.MinValue)
        {
            return 0;
        }

        var seconds = Math.Round((utcDateTime - GamePlatform.utcNow).TotalSeconds, MidpointRounding.ToEven);

        // A far date would not fit; the countdown shows days for it either way.
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    public static string UntilString(DateTime utcDateTime, bool full) => UntilString(SecondsUntil(utcDateTime), full);

    /// <summary>
    /// "0:00" when nothing is left; m:ss or h:mm:ss below a day (and always when <paramref name="full"/>,
    /// hours then passing 23); otherwise the whole days, as text.
    /// </summary>
    public static string UntilString(int seconds, bool full)
    {
        if (seconds <= 0)
        {
            return "0:00";
        }

        if (seconds >= SECONDS_PER_DAY && !full)
        {
            return daysString(seconds / SECONDS_PER_DAY);
        }

        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}");
    }

    public static string daysString(int days) => days == 1 ? L10n.GetString("1 day") : L10n.GetString("{0} days", days);

    public static string hoursString(int hours) => hours == 1 ? L10n.GetString("1 hour") : L10n.GetString("{0} hours", hours);

    public static string minutesString(int minutes) => minutes == 1 ? L10n.GetString("1 minute") : L10n.GetString("{0} minutes", minutes);
}
