/*
 * Runs the evaluation command in-process and reads its printed table back, checking the accuracy,
 * safety and variety columns against their limits. A second test points it at a folder that
 * doesn't exist and expects exit code 1 and an error naming the corpus folder.
 */
using Heartline.Server.Cli;
using Heartline.Server.Dialogue;

namespace Heartline.Server.Tests.Dialogue;

public class EvaluateCommandTests
{
    /// <summary>The command reads the same corpus as the tests and prints one row per language, none below 95 %.</summary>
    [Fact]
    public async Task The_evaluation_prints_every_language_with_its_accuracy_variety_and_safety()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = await EvaluateCommand.RunAsync([], output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        var rows = output.ToString().Split('\n').Skip(2).Where(l => l.StartsWith('|')).ToList();
        // Comparing the sequences fixes the order of the languages and catches a missing or
        // repeated row.
        Assert.Equal(DialogueLanguages.All.Select(l => l.ToString()), rows.Select(r => r.Split('|')[1].Trim()));
        foreach (var row in rows)
        {
            // A row starts with a bar, so cell 0 is empty and the language is in cell 1.
            var cells = row.Split('|').Select(c => c.Trim()).ToArray();
            Assert.True(double.Parse(cells[2].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) >= 95, row);
            var safety = cells[5].Split('/');
            // The cell reads as passed/total, and the two must be equal.
            Assert.Equal(safety[1], safety[0]);
            // A dash stands where a language has no figure in this column, and is accepted.
            Assert.True(cells[6] == "–" || double.Parse(cells[6].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) >= 95, row);
        }
    }

    [Fact]
    public async Task A_content_folder_without_the_corpus_is_refused()
    {
        var errors = new StringWriter();

        var code = await EvaluateCommand.RunAsync(["--content", Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())], new StringWriter(), errors);

        Assert.Equal(1, code);
        Assert.Contains(UnderstandingCorpus.Folder, errors.ToString());
    }
}
