using CsCheck;

namespace Heartline.Server.Tests.Support;

/// <summary>
/// How long the generated-input tests run. By default a fixed number of cases from a fixed seed each, so a run
/// takes seconds and every run tries the same inputs (a failure prints the input). HEARTLINE_FUZZ_SECONDS runs each
/// property for that many seconds from fresh seeds instead, through CsCheck's sampler, which shrinks a failing input
/// and prints the seed that repeats it (CsCheck_Seed=...).
/// </summary>
public static class FuzzRuns
{
    private static readonly int Seconds = int.TryParse(Environment.GetEnvironmentVariable("HEARTLINE_FUZZ_SECONDS"), out var s) ? s : -1;

    /// <summary>Checks <paramref name="property"/> on <paramref name="cases"/> generated inputs (or for the set time).</summary>
    public static void Check<T>(Gen<T> gen, Action<T> property, long cases = 2000, Func<T, string>? print = null)
    {
        if (Seconds > 0 || Environment.GetEnvironmentVariable("CsCheck_Seed") is { Length: > 0 })
        {
            gen.Sample(property, iter: Seconds > 0 ? -1 : cases, time: Seconds, threads: 1, print: print);
            return;
        }
        var random = new PCG(FixedStream, FixedSeed);
        for (var i = 0; i < cases; i++)
        {
            var input = gen.Generate(random, null!, out _);
            try { property(input); }
            catch (Exception e)
            {
                throw new InvalidOperationException($"case {i} of {cases} failed for {(print is null ? input?.ToString() : print(input))}: {e.Message}", e);
            }
        }
    }

    private const uint FixedStream = 7;
    private const ulong FixedSeed = 20261224;

    /// <summary>Text made mostly of <paramref name="alphabet"/>, now and then of any characters at all.</summary>
    public static Gen<string> Text(string alphabet, int maxLength) =>
        Gen.Frequency<string>((6, Gen.String[Gen.Char[alphabet], 0, maxLength]), (1, Gen.String[Gen.Char, 0, maxLength]));

    /// <summary>Pieces from <paramref name="pieces"/> and <paramref name="alphabet"/> joined, so the parser's own tokens meet each other.</summary>
    public static Gen<string> Tokens(string[] pieces, string alphabet, int maxPieces) =>
        Gen.OneOf<string>(Gen.OneOf<string>(pieces), Gen.String[Gen.Char[alphabet], 0, 6]).Array[0, maxPieces].Select(a => string.Concat(a));
}
