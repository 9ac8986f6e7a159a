using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>Calendar days of local time, as the daily reset reads and stores them.</summary>
public static class LocalDay
{
    /// <summary>Midnight of the day as a compact timestamp number (time digits 000000).</summary>
    public static long Midnight(DateTime localTime) => CompactTime.Number(localTime.Date);

    /// <summary>The day of a stored compact timestamp number; null for 0 or a value that is no date.</summary>
    public static DateTime? FromCompact(long compact)
    {
        if (compact <= 0) return null;
        long day = compact / 1_000_000L;
        int year = (int)(day / 10_000), month = (int)(day / 100 % 100), dom = (int)(day % 100);
        if (year < 1 || year > 9999 || month < 1 || month > 12 || dom < 1 || dom > DateTime.DaysInMonth(year, month)) return null;
        return new DateTime(year, month, dom);
    }

    /// <summary>The Monday that starts the week of the day.</summary>
    public static DateTime WeekStart(DateTime day)
    {
        int sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.Date.AddDays(-sinceMonday);
    }

    /// <summary>The time left until the next local midnight, when the daily counts start again, as hh:mm:ss.</summary>
    public static string UntilMidnight(DateTime localTime)
    {
        var left = localTime.Date.AddDays(1) - localTime;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";
    }
}
