using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model;

/// <summary>
/// The base of every model that survives a restart. Its keys in the preference store are the
/// storage name, the storage id when there is one, and the field name, joined by "."
/// ("User.CurrentLevelNumber", "LevelProgress.12.SolvedCount"); the typed accessors encode
/// booleans and date-times on top of the store's whole numbers and texts.
/// </summary>
public abstract class ModelBase
{
    /// <summary>The standard "u" pattern: 2026-03-05 17:04:09Z, whole seconds, no zone conversion.</summary>
    private const string DATE_TIME_PATTERN = "u";

    protected ModelBase(string? storageId)
    {
        this.storageId = storageId;
    }

    /// <summary>Tells instances of one model kind apart (a level number, a power-up type); null for single-instance models.</summary>
    public string? storageId { get; set; }

    /// <summary>Flushes the store; overrides write their keys first.</summary>
    public virtual void Save() => GamePlatform.preferences.Flush();

    /// <summary>Reads the model's keys, with their defaults for missing ones; the base has none.</summary>
    public virtual void Load()
    {
    }

    /// <summary>The class name without namespace; model families that share keys return a fixed name.</summary>
    public virtual string GetStorageName() => GetType().Name;

    public string GetStoragePrefix() => storageId == null ? GetStorageName() : GetStorageName() + "." + storageId;

    public string GetPrefKey(string fieldName) => GetStoragePrefix() + "." + fieldName;

    protected void SetPrefInt(string fieldName, int value) => GamePlatform.preferences.SetInt(GetPrefKey(fieldName), value);

    /// <summary>The stored whole number, or the default when the key is missing or holds a text (with a warning: only another build writes one).</summary>
    protected int GetPrefInt(string fieldName, int defaultValue)
    {
        var preferences = GamePlatform.preferences;
        var key = GetPrefKey(fieldName);
        var value = preferences.GetInt(key, defaultValue);
        if (value == defaultValue && preferences.HasKey(key) && preferences.GetInt(key, ~defaultValue) != defaultValue)
        {
            Log.Warning("The stored " + key + " \"" + preferences.GetString(key) + "\" is no whole number; read as " + defaultValue.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    /// <summary>
    /// The stored number limited to <paramref name="min"/>..<paramref name="max"/>: a file edited by
    /// hand or written by another build may hold what the game never produces, and one bad number
    /// must not lock the player out. A value outside is logged and read as the nearest limit.
    /// </summary>
    protected int GetPrefInt(string fieldName, int defaultValue, int min, int max)
    {
        var value = GetPrefInt(fieldName, defaultValue);
        var limited = Math.Clamp(value, min, max);
        if (limited != value)
        {
            WarnOutOfRange(fieldName, value.ToString(CultureInfo.InvariantCulture), limited.ToString(CultureInfo.InvariantCulture));
        }

        return limited;
    }

    /// <summary>A stored count, amount or number that is never below 0, and 0 when missing.</summary>
    protected int GetPrefCount(string fieldName) => GetPrefInt(fieldName, 0, 0, int.MaxValue);

    protected void SetPrefString(string fieldName, string value) => GamePlatform.preferences.SetString(GetPrefKey(fieldName), value);

    protected string GetPrefString(string fieldName, string defaultValue) => GamePlatform.preferences.GetString(GetPrefKey(fieldName), defaultValue);

    protected void SetPrefBool(string fieldName, bool value) => SetPrefInt(fieldName, value ? 1 : 0);

    /// <summary>True only for a stored 1: any other number reads as false.</summary>
    protected bool GetPrefBool(string fieldName, bool defaultValue) => GetPrefInt(fieldName, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the value's own fields as UTC text; fractions of a second are dropped.</summary>
    protected void SetPrefDateTime(string fieldName, DateTime value) => SetPrefString(fieldName, FormatDateTime(value));

    /// <summary>The stored UTC time; a missing key or an empty text gives the default, and so does text that is no date, with a warning.</summary>
    protected DateTime GetPrefDateTime(string fieldName, DateTime defaultValue)
    {
        var text = GetPrefString(fieldName, string.Empty);
        if (text.Length == 0)
        {
            return defaultValue;
        }

        if (DateTime.TryParseExact(
            text,
            DATE_TIME_PATTERN,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
            out var value))
        {
            return value;
        }

        Log.Warning("The stored " + GetPrefKey(fieldName) + " \"" + text + "\" is no date; read as " + FormatDateTime(defaultValue));
        return defaultValue;
    }

    /// <summary>The stored UTC time, but no later than <paramref name="latest"/>: a later one is logged and read as <paramref name="latest"/>.</summary>
    protected DateTime GetPrefDateTime(string fieldName, DateTime defaultValue, DateTime latest)
    {
        var value = GetPrefDateTime(fieldName, defaultValue);
        if (value <= latest)
        {
            return value;
        }

        WarnOutOfRange(fieldName, FormatDateTime(value), FormatDateTime(latest));
        return latest;
    }

    private static string FormatDateTime(DateTime value) => value.ToString(DATE_TIME_PATTERN, CultureInfo.InvariantCulture);

    private void WarnOutOfRange(string fieldName, string stored, string readAs) =>
        Log.Warning("The stored " + GetPrefKey(fieldName) + " " + stored + " is out of range; read as " + readAs);
}
