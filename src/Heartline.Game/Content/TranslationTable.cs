using System.Text.RegularExpressions;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Content;

#pragma warning disable CS8981 // the record keeps the name the rest of the game uses for it
/// <summary>The texts of one translation key, by language index.</summary>
public sealed class query
{
    public Dictionary<int, string> content = [];
}
#pragma warning restore CS8981

/// <summary>
/// Reads the translation table: rows split at line feeds only, cells at commas outside double-quoted
/// sections, cell 0 the key, cells 1 .. W − 2 the languages, the last cell a note. Bad rows (short,
/// duplicate key) are logged and never stop the rest.
/// </summary>
public static class TranslationTable
{
    /// <summary>A comma followed by an even number of double quotes up to the end of the row.</summary>
    public const string CellSplitPattern = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    private static readonly Regex CellSplit = new(CellSplitPattern, RegexOptions.CultureInvariant);

    public sealed record Result(Dictionary<string, query> Database, int Height, int Width);

    public static string[] SplitRows(string text)
    {
        var rows = (text ?? "").Split('\n');
        // A file that ends with a line feed has no row after it.
        return rows.Length > 1 && rows[^1].Length == 0 ? rows[..^1] : rows;
    }

    public static string[] SplitCells(string row) => CellSplit.Split(row);

    /// <summary>A cell that begins and ends with a double quote loses those two; inner quotes stay as they are.</summary>
    public static string StripQuotes(string cell)
    {
        if (cell.Length >= 2 && cell[0] == '"' && cell[^1] == '"') return cell[1..^1];
        // A lone quote is a broken cell: treat it as empty.
        return cell == "\"" ? "" : cell;
    }

    public static bool IsComment(string key) => key.Length == 0 || key.Contains("//", StringComparison.Ordinal);

    public static Result Parse(string text)
    {
        var rows = SplitRows(text);
        var cells = rows.Select(SplitCells).ToArray();
        int width = cells.Length > 0 ? cells[0].Length : 0;
        Log.Info("Translation CSV: Table height: " + rows.Length + " Width: " + width);

        var database = new Dictionary<string, query>(StringComparer.Ordinal);
        int languages = Math.Max(0, width - 2);
        for (int r = 0; r < cells.Length; r++)
        {
            var row = cells[r];
            string key = row[0];
            if (IsComment(key)) continue;
            if (row.Length < width - 1)
                Log.Error("Translation CSV: row " + (r + 1) + " (" + key + ") has " + row.Length + " cells, expected " + width);
            if (database.TryGetValue(key, out var earlier))
            {
                // The same row twice (a file joined in after its rows were also copied into the main table) is harmless.
                if (SameTexts(earlier, row, languages)) continue;
                Log.Error("Translation CSV: key " + key + " occurs again in row " + (r + 1) + "; the first one is kept");
                continue;
            }
            var q = new query();
            for (int k = 1; k <= languages && k < row.Length; k++)
                q.content[k - 1] = StripQuotes(row[k]);
            database[key] = q;
        }
        return new Result(database, rows.Length, width);
    }

    private static bool SameTexts(query q, string[] row, int languages)
    {
        for (int k = 1; k <= languages; k++)
        {
            string cell = k < row.Length ? StripQuotes(row[k]) : "";
            if (!q.content.TryGetValue(k - 1, out var have)) have = "";
            if (have != cell) return false;
        }
        return true;
    }
}
