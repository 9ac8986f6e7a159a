/*
 * Runs one content-building command per start, or pictures, contact sheet and check in that order
 * for "all". The setup finds the repository root, then loads the looks and the roster, which the
 * later blocks share, so even montage and screensheet need a readable looks file. The pictures
 * block writes the files whose names Integrity.Check later looks for, so the naming in both places
 * must agree. Png.Save writes the images of each block here except appicons, which hands its
 * folder to AppIcons. Failures show up as exceptions or as a non-zero exit code.
 */
using System.Text.Json;
using SkiaSharp;
using Heartline.ContentBuilder;

// Builds the character pictures, chat icons, premium cards and the contact sheet from content/art/.
// Usage: dotnet run --project tools/ContentBuilder -- [all|pictures|contact|check|appicons] [--only <character id>] [--root <repo>]
// screensheet <folder> <out.png> <title> <view>... draws a labelled sheet of a screenshot set (tools/screenshots.sh).
// appicons (not part of all) writes the program's icons into src/Heartline.Desktop/Packaging/.
var command = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "all";
string? only = Option("--only");
string root = Option("--root") ?? FindRoot();
var content = Path.Combine(root, "content");
var looks = Look.Load(Path.Combine(content, "art", "looks.json"));
// An id that matches nothing leaves an empty list, so the pictures block writes no files and
// raises no error.
if (only is not null) looks = looks.Where(l => l.Id == only).ToList();
var roster = Roster.Load(Path.Combine(content, "roster.json"));

if (command is "all" or "pictures")
{
    long total = 0;
    int files = 0;
    foreach (var look in looks)
    {
        using var fig = new Figure(look, Path.Combine(content, "art", "faces", look.Id + ".svg"));
        var dir = Path.Combine(content, "pictures", look.Id);
        Directory.CreateDirectory(dir);
        // Old numbered pictures go first; otherwise, after a list shrinks from five to four,
        // picture 5 would linger.
        foreach (var stale in Directory.GetFiles(dir, look.Id + "_*.png")) File.Delete(stale);
        foreach (var (series, list) in new[] { ("Free", look.Free), ("Hot", look.Hot) })
            for (int i = 0; i < list.Count; i++)
            {
                var name = $"{look.Id}_{series}_{i + 1}.png";
                // The seed depends on the file name, not on run order, so building one character
                // with --only gives the same seeds as a full build. The mask clears the sign bit
                // and keeps the cast non-negative.
                int seed = (int)(Draw.Hash(name) & 0x7fffffff);
                using var img = Shots.Picture(look, fig, list[i], seed);
                total += Png.Save(img, Path.Combine(dir, name));
                files++;
            }
        Directory.CreateDirectory(Path.Combine(content, "CharacterIcon"));
        using (var icon = Shots.Icon(look, fig)) total += Png.Save(icon, Path.Combine(content, "CharacterIcon", look.Id + "_Icon.png"));
        files++;
        var premiumPath = Path.Combine(content, "premium", look.Id + "_Premium.png");
        // A character missing from the roster counts as not VIP, and the else branch then deletes
        // any card left from an earlier build.
        if (roster.TryGetValue(look.Id, out var entry) && entry.Vip)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(premiumPath)!);
            using var card = Shots.Premium(look, fig);
            total += Png.Save(card, premiumPath);
            files++;
        }
        else if (File.Exists(premiumPath)) File.Delete(premiumPath);
        Console.WriteLine($"{look.Id}: {look.Free.Count} free, {look.Hot.Count} hot");
        // A count mismatch is a warning and the build goes on; the look's own lists decide how
        // many pictures are drawn.
        if (entry is not null && (entry.Free != look.Free.Count || entry.Hot != look.Hot.Count))
            Console.Error.WriteLine($"warning: roster.json counts for {look.Id} are {entry.Free}/{entry.Hot}, looks.json has {look.Free.Count}/{look.Hot.Count}");
    }
    Console.WriteLine($"wrote {files} files, {total / 1024.0 / 1024.0:F1} MiB");
}

if (command is "all" or "contact")
{
    var outPath = Path.Combine(content, "art", "contact_sheet.png");
    // Looks are loaded again because the shared list may have been narrowed by --only, and the
    // sheet takes the whole cast.
    using var sheet = ContactSheet.Render(Look.Load(Path.Combine(content, "art", "looks.json")), roster, content);
    Png.Save(sheet, outPath);
    Console.WriteLine("contact sheet: " + outPath);
}

if (command is "all" or "check")
{
    var problems = Integrity.Check(content);
    foreach (var p in problems) Console.Error.WriteLine("missing: " + p);
    Console.WriteLine(problems.Count == 0 ? "content check: all roster pictures, icons, premium cards, personas and translation keys present" : $"content check: {problems.Count} problems");
    // Setting the exit code lets a calling script notice the failure while the rest of the program
    // still runs.
    if (problems.Count > 0) Environment.ExitCode = 1;
}

if (command == "appicons")
    AppIcons.WriteAll(Path.Combine(root, "src", "Heartline.Desktop", "Packaging"));

if (command == "montage")
{
    // Half-size pictures side by side, for looking at a set closely: montage <out.png> <file>...
    var files = args.Skip(2).Where(a => !a.StartsWith("--")).ToList();
    // Rows are rounded up: five files give 4 columns and (5 + 3) / 4 = 2 rows. At least one file
    // is required, because the column count is the divisor.
    int cols = Math.Min(4, files.Count), rows = (files.Count + cols - 1) / cols;
    using var surface = SKSurface.Create(new SKImageInfo(cols * 388, rows * 548));
    surface.Canvas.Clear(SKColors.DimGray);
    for (int i = 0; i < files.Count; i++)
    {
        using var img = SKImage.FromEncodedData(files[i]);
        // The smaller ratio keeps the whole image inside 384 × 540 without distortion. A 768 ×
        // 1080 picture gets 0.5, and the 388 × 548 cell leaves a narrow gap around it.
        float k = Math.Min(384f / img.Width, 540f / img.Height);
        var dst = SKRect.Create(i % cols * 388 + 2, i / cols * 548 + 4, img.Width * k, img.Height * k);
        surface.Canvas.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
    using var snap = surface.Snapshot();
    Png.Save(snap, args[1]);
}

if (command == "screensheet")
{
    // A labelled sheet of a screenshot set: screensheet <folder> <out.png> <title> <view>...
    var rest = args.SkipWhile(a => a != "screensheet").Skip(1).ToList();
    if (rest.Count < 4)
    {
        Console.Error.WriteLine("usage: screensheet <folder> <out.png> <title> <view>...");
        Environment.ExitCode = 2;
    }
    else
    {
        using var sheet = ScreenSheet.Render(rest[0], rest[2], rest.Skip(3).ToList());
        long bytes = Png.Save(sheet, rest[1]);
        Console.WriteLine($"{rest[1]}: {sheet.Width} × {sheet.Height}, {bytes / 1024} KiB");
    }
}

// Gives the argument right after the name, or null when the name is absent or stands last.
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// Climbs from the current folder towards the drive root until a folder holds the looks file, so
// the tool can start in any subfolder.
static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "art", "looks.json"))) return dir.FullName;
    throw new DirectoryNotFoundException("run inside the repository or pass --root");
}

sealed record RosterEntry(string ShowName, bool Vip, int Free, int Hot);

static class Roster
{
    public static Dictionary<string, RosterEntry> Load(string path)
    {
        var result = new Dictionary<string, RosterEntry>();
        // A missing roster gives an empty dictionary, so pictures can be built before one exists.
        // If a character name occurs twice, the later entry wins.
        if (!File.Exists(path)) return result;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var e in doc.RootElement.EnumerateArray())
            result[e.GetProperty("Character Name").GetString()!] = new RosterEntry(
                e.GetProperty("Character Show Name").GetString() ?? "",
                e.GetProperty("VIP").GetBoolean(),
                e.GetProperty("Free Photo").GetInt32(),
                e.GetProperty("Hot Photo").GetInt32());
        return result;
    }
}

static class Integrity
{
    /// <summary>Everything the roster promises must exist: pictures of the counted numbers, icon, premium card, persona, translations.</summary>
    public static List<string> Check(string content)
    {
        var problems = new List<string>();
        var keys = new HashSet<string>();
        var table = Path.Combine(content, "translations", "roster.csv");
        // Without the table the key set stays empty and every wanted key is reported. The first
        // row is skipped as the header, and a key is the text before the first comma.
        if (File.Exists(table))
            foreach (var row in File.ReadAllText(table).Split('\n').Skip(1))
                if (row.Length > 0) keys.Add(row[..row.IndexOf(',')]);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "roster.json")));
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            string id = e.GetProperty("Character Name").GetString()!;
            // Records the relative path when the file is absent, so one run lists all gaps instead
            // of stopping at the first.
            string Need(string rel) { if (!File.Exists(Path.Combine(content, rel))) problems.Add(rel); return rel; }
            for (int n = 1; n <= e.GetProperty("Free Photo").GetInt32(); n++) Need($"pictures/{id}/{id}_Free_{n}.png");
            for (int n = 1; n <= e.GetProperty("Hot Photo").GetInt32(); n++) Need($"pictures/{id}/{id}_Hot_{n}.png");
            Need($"CharacterIcon/{id}_Icon.png");
            Need($"personas/{id}.json");
            if (e.GetProperty("VIP").GetBoolean()) Need($"premium/{id}_Premium.png");
            // The "CharaterName_" spelling is part of the lookup key and must match the table
            // letter for letter.
            var wanted = new[] { "CharaterName_" + id, "CharaterName_" + e.GetProperty("Character Show Name").GetString(),
                e.GetProperty("Character Info(Translate)").GetString(), e.GetProperty("Opening").GetString(),
                e.GetProperty("Tag1").GetString(), e.GetProperty("Tag2").GetString(), e.GetProperty("Tag3").GetString() };
            foreach (var k in wanted) if (k is null || !keys.Contains(k)) problems.Add("translation key " + k);
        }
        return problems;
    }
}

static class Png
{
    /// <summary>
    /// Encodes at compression level 9, trading time for smaller files, replaces any existing file
    /// and returns the encoded size for the callers' totals. The image must have pixels readable in
    /// memory, or PeekPixels gives null and this throws.
    /// </summary>
    public static long Save(SKImage img, string path)
    {
        using var pixmap = img.PeekPixels() ?? throw new InvalidOperationException("no pixels");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed for " + path);
        using (var f = File.Create(path)) data.SaveTo(f);
        return data.Size;
    }
}
