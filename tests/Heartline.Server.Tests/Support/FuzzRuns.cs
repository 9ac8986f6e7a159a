using CsCheck;

namespace Heartline.Server.Tests.Support;

/// <summary>
/// How long the generated-input tests run. By default a fixed number of cases from a fixed seed each, so a
/// run takes seconds and fails the same way twice; HEARTLINE_FUZZ_SECONDS runs every one for that many seconds
/// from fresh seeds instead (a failure prints the seed that repeats it: CsCheck_Seed=...).
/// </summary>
public static class FuzzRuns
{
    private static readonly int Seconds = int.TryParse(Environment.GetEnvironmentVariable("HEARTLINE_FUZZ_SECONDS"), out var s) ? s : -1;
    private static readonly string? Seed = Environment.GetEnvironmentVariable("CsCheck_Seed") is { Length: > 0 } v ? v : null;

    /// <summary>Checks <paramref name="property"/> on <paramref name="cases"/> generated inputs (or for the set time).</summary>
    public static void Check<T>(Gen<T> gen, Action<T> property, long cases = 2000, Func<T, string>? print = null) =>
        gen.Sample(property, seed: Seed ?? (Seconds > 0 ? null : FixedSeed), iter: Seconds > 0 ? -1 : cases, time: Seconds, threads: 1, print: print);

    // Any well-formed CsCheck seed works; this one keeps the default runs identical from one run to the next.
    private const string FixedSeed = "12KEbR6VpxJ1";

    /// <summary>Text made mostly of <paramref name="alphabet"/>, now and then of any characters at all.</summary>
    public static Gen<string> Text(string alphabet, int maxLength) =>
        Gen.Frequency<string>((6, Gen.String[Gen.Char[alphabet], 0, maxLength]), (1, Gen.String[Gen.Char, 0, maxLength]));

    /// <summary>Pieces from <paramref name="pieces"/> and <paramref name="alphabet"/> joined, so the parser's own tokens meet each other.</summary>
    public static Gen<string> Tokens(string[] pieces, string alphabet, int maxPieces) =>
        Gen.OneOf<string>(Gen.OneOf<string>(pieces), Gen.String[Gen.Char[alphabet], 0, 6]).Array[0, maxPieces].Select(a => string.Concat(a));
}
