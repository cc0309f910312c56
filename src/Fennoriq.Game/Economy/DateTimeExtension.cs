using System.Globalization;
using Fennoriq.Engine;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// Writes and reads the moment the next timed reward is due. The text is the device culture's
/// general date and long time form; reading always looks at "SavedDate", whatever key is passed.
/// </summary>
public static class DateTimeExtension
{
    public static void SaveDate(this Runtime runtime, DateTime date, string key)
    {
        var whole = new DateTime(date.Ticks - date.Ticks % TimeSpan.TicksPerSecond, date.Kind);
        string text = whole.ToString(CultureInfo.CurrentCulture);
        // A culture whose own form does not read back would make every reward due at once, again
        // and again: such a date is kept in the sortable form instead.
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var back) || back != whole)
            text = whole.ToString("s", CultureInfo.InvariantCulture);
        runtime.Saved().SetDateText(key, text);
    }

    /// <summary>
    /// The stored moment, or now when there is none. A text that is not a date in this culture, nor
    /// in the invariant or sortable forms (a damaged file, a culture changed since), reads as now and
    /// is replaced by now at once, with one log line: the reward is due, and the next collect writes
    /// a date that reads back, so it cannot be taken twice.
    /// </summary>
    public static DateTime GetSavedDate(this Runtime runtime, string key)
    {
        _ = key;
        var saved = runtime.Saved();
        var now = runtime.Clock.Now;
        string? text = saved.DateText(SaveKeys.SavedDate);
        if (text == null) return now;
        if (TryRead(text, out var date)) return date;
        runtime.Log.Info($"saved \"{SaveKeys.SavedDate}\" \"{text}\" is not a date; reading it as now");
        runtime.SaveDate(now, SaveKeys.SavedDate);
        return now;
    }

    private static bool TryRead(string text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Hours, minutes and seconds components without leading zeros, as in 2:0:59.</summary>
    public static string Countdown(TimeSpan remaining)
    {
        Span<char> text = stackalloc char[CountdownLength];
        return new string(text[..WriteCountdown(remaining, text)]);
    }

    /// <summary>Room enough for <see cref="WriteCountdown"/>.</summary>
    public const int CountdownLength = 16;

    /// <summary>The countdown's characters written into <paramref name="into"/>, making no string; returns how many.</summary>
    public static int WriteCountdown(TimeSpan remaining, Span<char> into)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        int n = 0;
        remaining.Hours.TryFormat(into, out int w, default, CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ':';
        remaining.Minutes.TryFormat(into[n..], out w, default, CultureInfo.InvariantCulture);
        n += w;
        into[n++] = ':';
        remaining.Seconds.TryFormat(into[n..], out w, default, CultureInfo.InvariantCulture);
        return n + w;
    }
}
