using System.Collections.Concurrent;
using System.Globalization;

namespace Heartline.Engine.Diagnostics;

/// <summary>
/// The moments of a start, in milliseconds after the process started: the window, the splash, the fonts, the
/// embedded server, the sign-in, the scene, the deck. Each moment keeps its first mark; marks may come from
/// any thread. With <see cref="Detailed"/> (the setting "Debug:StartupTimes") every mark is logged as it
/// comes, and <see cref="Summary"/> gives them all in one line.
/// </summary>
public static class StartupTimes
{
    private static readonly DateTime ProcessStarted = StartOfProcess();
    private static readonly ConcurrentDictionary<string, double> Marks = new();
    private static readonly ConcurrentQueue<string> Order = new();

    /// <summary>Log each mark as it comes.</summary>
    public static bool Detailed { get; set; }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStarted).TotalMilliseconds;

    /// <summary>Notes that <paramref name="moment"/> came now, unless it came before; returns its time.</summary>
    public static double Mark(string moment)
    {
        double at = Now;
        if (!Marks.TryAdd(moment, at)) return Marks[moment];
        Order.Enqueue(moment);
        if (Detailed) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Startup: {moment} at {at:F0} ms"));
        return at;
    }

    /// <summary>When <paramref name="moment"/> came, or null.</summary>
    public static double? At(string moment) => Marks.TryGetValue(moment, out double at) ? at : null;

    /// <summary>Every mark so far in the order they came, "moment N ms; ...".</summary>
    public static string Summary() =>
        string.Join("; ", Order.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m} {Marks[m]:F0} ms")));

    private static DateTime StartOfProcess()
    {
        try { return System.Diagnostics.Process.GetCurrentProcess().StartTime; }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }
}
