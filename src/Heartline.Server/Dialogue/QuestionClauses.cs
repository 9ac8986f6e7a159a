/*
 * Splits the game's question into the player's words, a level from 0 to 7, a language and the
 * earlier conversation. Parse works on a shrinking text: it cuts the preamble off the front, then
 * the language clause off the end, then the score or relationship clause, and what remains is the
 * message. Missing clauses are no error; they leave level 0, the fallback language or an empty
 * transcript.
 */
using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue;

/// <summary>What the game's question carries besides the player's words.</summary>
public sealed record ParsedQuestion(string Message, int LoveLevel, DialogueLanguage Language, IReadOnlyList<TranscriptLine> Transcript);

public sealed record TranscriptLine(bool IsPlayer, string Text);

/// <summary>
/// Reads the clauses the game appends to every message: the love score (level + 3 out of 10) and the language,
/// or on the streamed path the relationship wording and the language, after an optional transcript preamble.
/// </summary>
public static partial class QuestionClauses
{
    /// <summary>
    /// The top score of 10 less the offset of 3.
    /// </summary>
    public const int MaxLevel = 7;

    private const string PreambleStart = "The following is the conversation record between you and the user";
    private const string PreambleEnd = "Here is the new prompt:\n";

    private static readonly PerCoreRegex ScoreClausePattern = new(@"\[The maximum love score between you and the user is 10 points\. Your current score with the user is (-?\d{1,3})\]", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex ScoreClause() => ScoreClausePattern.Current;

    private static readonly PerCoreRegex RelationshipClausePattern = new(@"\[Your relationship with the user is ([^\[\]]*)\]", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex RelationshipClause() => RelationshipClausePattern.Current;

    /// <summary>
    /// Matches only a bracket pair with nothing but whitespace after it, and none nested inside.
    /// </summary>
    private static readonly PerCoreRegex LastClausePattern = new(@"\[([^\[\]]*)\]\s*$", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex LastClause() => LastClausePattern.Current;

    public static ParsedQuestion Parse(string question, DialogueLanguage fallbackLanguage = DialogueLanguage.English)
    {
        var text = question;
        var transcript = new List<TranscriptLine>();
        var start = text.IndexOf(PreambleStart, StringComparison.Ordinal);
        var end = text.IndexOf(PreambleEnd, StringComparison.Ordinal);
        // Both markers must be present and in order; otherwise the text stays whole and the
        // transcript empty.
        if (start >= 0 && end > start)
        {
            ReadTranscript(text[start..end], transcript);
            text = text[(end + PreambleEnd.Length)..];
            if (text.StartsWith(' ')) text = text[1..];
        }

        var level = 0;
        DialogueLanguage? language = null;

        // The language clause is always last.
        var last = LastClause().Match(text);
        // A question ending in a score or relationship clause has no language clause, so that
        // bracket is left for the steps below.
        if (last.Success && !ScoreClause().IsMatch(last.Value) && !RelationshipClause().IsMatch(last.Value))
        {
            language = DialogueLanguages.Find(last.Groups[1].Value);
            // Cut only when the language is known, so a player's own closing bracket stays in the
            // message.
            if (language is not null) text = text[..last.Index];
        }

        // The last match counts because the clauses follow the player's words.
        var score = ScoreClause().Matches(text).LastOrDefault();
        if (score is not null)
        {
            // A score of 8 gives level 5; 2 gives -1, raised to 0.
            level = Math.Clamp(int.Parse(score.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 3, 0, MaxLevel);
            text = text.Remove(score.Index, score.Length);
        }
        else if (RelationshipClause().Matches(text).LastOrDefault() is { } relationship)
        {
            level = LevelOfRelationship(relationship.Groups[1].Value);
            text = text.Remove(relationship.Index, relationship.Length);
        }

        return new ParsedQuestion(text.Trim(), level, language ?? fallbackLanguage, transcript);
    }

    /// <summary>The ladder's service-facing wordings, matched loosely so a reworded table still maps.</summary>
    public static int LevelOfRelationship(string wording)
    {
        // A bare number is taken as the level itself, without the offset of 3. Otherwise the first
        // listed word found wins, so order matters: "dating partner" gives 5, not 3. Unknown
        // wording gives 0.
        var w = wording.Trim().ToLowerInvariant();
        if (int.TryParse(w, out var n)) return Math.Clamp(n, 0, MaxLevel);
        (string Word, int Level)[] words =
        [
            ("soul", 7), ("velin", 7), ("married", 7), ("spouse", 7), ("engaged", 6), ("fianc", 6),
            ("relationship", 5), ("partner", 5), ("lover", 4), ("dating", 3), ("date", 3),
            ("friend", 2), ("acquaint", 1), ("stranger", 0),
        ];
        foreach (var (word, level) in words)
            if (w.Contains(word, StringComparison.Ordinal)) return level;
        return 0;
    }

    private static void ReadTranscript(string block, List<TranscriptLine> into)
    {
        foreach (var raw in block.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith(PreambleStart, StringComparison.Ordinal) || line.StartsWith("(end of conversation record)", StringComparison.Ordinal)) continue;
            if (line.StartsWith("User: ", StringComparison.Ordinal)) into.Add(new TranscriptLine(true, line[6..]));
            else
            {
                // Drops the speaker's name: "Mei: hello" has its colon at 3 and keeps "hello".
                // Lines without a short "name: " prefix are skipped, including later lines of a
                // multi-line message.
                var colon = line.IndexOf(": ", StringComparison.Ordinal);
                if (colon > 0 && colon < 40) into.Add(new TranscriptLine(false, line[(colon + 2)..]));
            }
        }
    }
}
