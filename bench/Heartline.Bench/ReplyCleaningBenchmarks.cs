/*
 * Measures the path from a raw reply to its pieces: ReplyCleaning rewrites the text, then
 * TextSplitter cuts it up. Setup prepares one fixed input, so each call does the same work.
 */
using BenchmarkDotNet.Attributes;
using Heartline.Game.Conversation;

namespace Heartline.Bench;

/// <summary>Cleaning and splitting a long reply, as every answer of the dialogue service goes through it.</summary>
[MemoryDiagnoser]
public class ReplyCleaningBenchmarks
{
    private string _reply = "";
    private readonly CleaningContext _context = new("vorn_api_Duz", "vorn_api_Duz", "Sam", "Something went wrong.");

    [GlobalSetup]
    public void Setup()
    {
        const string piece = "*smiles and pushes a coffee across the table* Long day, Sam? I saved you a seat by the window. "
            + "Duz: I think you'd love the little bakery on the corner. *laughs softly* Tell me everything! 😊 ";
        var sb = new System.Text.StringBuilder();
        while (sb.Length < 10_000) sb.Append(piece);
        // The loop overshoots to whole pieces; this cuts the text to exactly 10,000 characters,
        // wherever in a sentence that falls.
        _reply = sb.ToString(0, 10_000);
    }

    /// <summary>
    /// Returning the count uses the result, so the work can't be optimised away.
    /// </summary>
    [Benchmark(Description = "clean and split a 10 KB reply")]
    public int CleanAndSplit() => TextSplitter.SplitTextByTagsAndFullStop(ReplyCleaning.ReplaceAsterisks(_reply, _context)).Count;
}
