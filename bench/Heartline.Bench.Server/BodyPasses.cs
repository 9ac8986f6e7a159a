using System.Diagnostics;
using System.Text.Json;
using Heartline.Server.Database;

/// <summary>
/// The body check of a write beside its floor: <see cref="JsonBody.TryNormalize(byte[], int, out byte[], out string)"/>
/// against a plain reader pass over the same bytes (every token read, nothing checked or copied).
/// </summary>
internal static class BodyPasses
{
    public static (double Normalise, double Plain) Measure(byte[] body, int rounds)
    {
        for (var i = 0; i < 200; i++) { Normalise(body); Plain(body); }
        var normalise = new List<double>();
        var plain = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            normalise.Add(Time(() => Normalise(body)));
            plain.Add(Time(() => Plain(body)));
        }
        return (normalise.Order().ElementAt(normalise.Count / 2), plain.Order().ElementAt(plain.Count / 2));
    }

    /// <summary>Microseconds per pass, over a few hundred passes.</summary>
    private static double Time(Action pass)
    {
        const int Passes = 300;
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < Passes; i++) pass();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / Passes;
    }

    private static void Normalise(byte[] body)
    {
        if (!JsonBody.TryNormalize(body, DbLimits.MaxJsonDepth, out _, out var error)) throw new InvalidOperationException(error);
    }

    private static void Plain(byte[] body)
    {
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = DbLimits.MaxJsonDepth + 1 });
        while (reader.Read()) { }
    }
}
