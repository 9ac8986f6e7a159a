namespace Heartline.Server.Dialogue;

/// <summary>
/// The language clause the game puts in every question: its translation table's "Chat_MultiLanguage" cell of the
/// player's language (content/translations.csv), read with the game's rules: rows at line feeds, cells at commas
/// outside double quotes, the first row naming the languages.
/// </summary>
public static class GameLanguageClauses
{
    public const string TableFileName = "translations.csv";
    public const string Key = "Chat_MultiLanguage";

    /// <summary>The clauses by language; empty when the table or its row is missing.</summary>
    public static IReadOnlyDictionary<DialogueLanguage, string> Load(string? contentFolder)
    {
        var clauses = new Dictionary<DialogueLanguage, string>();
        var file = contentFolder is null ? null : Path.Combine(contentFolder, TableFileName);
        if (file is null || !File.Exists(file)) return clauses;
        var rows = File.ReadAllText(file).Split('\n').Select(r => r.TrimEnd('\r')).ToList();
        if (rows.Count == 0) return clauses;
        var header = Cells(rows[0]);
        var row = rows.Select(Cells).FirstOrDefault(c => c.Count > 0 && c[0] == Key);
        if (row is null) return clauses;
        for (var i = 1; i < header.Count && i < row.Count; i++)
            if (Enum.TryParse<DialogueLanguage>(header[i].Trim(), out var language) && Enum.IsDefined(language)) clauses[language] = row[i];
        return clauses;
    }

    /// <summary>The question as the game composes it: the message, the score clause (level + 3), the clause in brackets.</summary>
    public static string ComposeQuestion(string message, int loveLevel, string clause) =>
        message + $"[The maximum love score between you and the user is 10 points. Your current score with the user is {loveLevel + 3}]" + "[" + clause + "]";

    private static List<string> Cells(string row)
    {
        var cells = new List<string>();
        var start = 0;
        var quoted = false;
        for (var i = 0; i <= row.Length; i++)
        {
            if (i < row.Length && row[i] == '"') quoted = !quoted;
            if (i == row.Length || (row[i] == ',' && !quoted))
            {
                var cell = row[start..i];
                if (cell.Length >= 2 && cell[0] == '"' && cell[^1] == '"') cell = cell[1..^1];
                cells.Add(cell);
                start = i + 1;
            }
        }
        return cells;
    }
}
