using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Heartline.Server.Seeding;

/// <summary>One configuration node or one store file the seeder owns.</summary>
public sealed record SeedNode(string Path, JsonNode? Value);

/// <param name="Stamp">What tells a changed source file (its length and time of last change) without reading it;
/// null when the picture is made in memory and its bytes are the only measure.</param>
public sealed record SeedPicture(string CharacterId, bool Free, int Number, Func<byte[]> ReadPng, string? Stamp = null);

/// <summary>
/// What the server seeds: the configuration nodes and the character pictures, read from the content folder
/// (roster.json, an optional remote-config.json, pictures/&lt;characterId&gt;/*.png) or, while the roster is
/// missing, from a small built-in sample.
/// </summary>
public sealed partial class SeedContent
{
    public const string RosterFile = "roster.json";
    public const string RemoteConfigFile = "remote-config.json";

    public required IReadOnlyList<SeedNode> Nodes { get; init; }

    public required IReadOnlyList<SeedPicture> Pictures { get; init; }

    public bool IsSample { get; init; }

    /// <summary>Lowest allowed app version; low on purpose so every build passes until an operator raises it.</summary>
    public const string DefaultVersionNumber = "0.1";

    public static SeedContent Load(string? contentRoot)
    {
        var rosterFile = contentRoot is null ? null : Path.Combine(contentRoot, RosterFile);
        if (rosterFile is null || !File.Exists(rosterFile)) return Sample();

        var roster = JsonNode.Parse(File.ReadAllText(rosterFile)) as JsonArray
                     ?? throw new InvalidDataException($"{RosterFile} is not a JSON list");
        JsonObject? overrides = null;
        var configFile = Path.Combine(contentRoot!, RemoteConfigFile);
        if (File.Exists(configFile))
            overrides = JsonNode.Parse(File.ReadAllText(configFile)) as JsonObject
                        ?? throw new InvalidDataException($"{RemoteConfigFile} is not a JSON object");

        var pictures = new List<SeedPicture>();
        foreach (var id in CharacterIds(roster))
            pictures.AddRange(PicturesIn(Path.Combine(contentRoot!, "pictures", id), id));
        return new SeedContent { Nodes = BuildNodes(roster, overrides), Pictures = pictures };
    }

    private static IEnumerable<string> CharacterIds(JsonArray roster) =>
        roster.OfType<JsonObject>()
            .Select(e => e["Character Name"]?.GetValueKind() == JsonValueKind.String ? e["Character Name"]!.GetValue<string>() : null)
            .Where(id => !string.IsNullOrEmpty(id) && Database.DbLimits.CheckKey(id) is null)
            .Distinct(StringComparer.Ordinal)!;

    /// <summary>
    /// Picture files are recognised by "Free_n" or "Hot_n" at the end of the name (any prefix, any case).
    /// A series that contains a 0 is taken as numbered by picture id and shifted to file numbers from 1.
    /// </summary>
    private static IEnumerable<SeedPicture> PicturesIn(string folder, string id)
    {
        if (!Directory.Exists(folder)) yield break;
        var found = Directory.EnumerateFiles(folder, "*.png")
            .Select(f => (File: f, Match: PictureName().Match(Path.GetFileName(f))))
            .Where(x => x.Match.Success)
            .Select(x => (x.File, Free: x.Match.Groups[1].Value.Equals("free", StringComparison.OrdinalIgnoreCase),
                          Number: int.Parse(x.Match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        foreach (var series in found.GroupBy(x => x.Free))
        {
            var shift = series.Any(x => x.Number == 0) ? 1 : 0;
            foreach (var (file, free, number) in series.OrderBy(x => x.Number))
                yield return new SeedPicture(id, free, number + shift, () => File.ReadAllBytes(file), Stamp(file));
        }
    }

    private static string Stamp(string file)
    {
        var info = new FileInfo(file);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{info.Length}:{info.LastWriteTimeUtc.Ticks}");
    }

    [GeneratedRegex(@"(?:^|[_\-])(free|hot)[_\-](\d{1,4})\.png$", RegexOptions.IgnoreCase)]
    private static partial Regex PictureName();

    private static List<SeedNode> BuildNodes(JsonArray roster, JsonObject? overrides)
    {
        var system = new JsonObject
        {
            ["apiKey"] = "",
            ["organization"] = "",
            ["PassSeason"] = 1,
            ["PassMaxLevel"] = 30,
            // Ticks of 2027-12-31 00:00; beyond 2^53, so it must stay an exact 64-bit integer.
            ["PassLastDate"] = new DateTime(2027, 12, 31).Ticks,
        };
        JsonNode? version = DefaultVersionNumber;
        JsonNode? announcement = new JsonObject { ["stat"] = false, ["text"] = "" };
        if (overrides is not null)
        {
            if (overrides.TryGetPropertyValue("Version_Number", out var v)) version = v?.DeepClone();
            if (overrides.TryGetPropertyValue("Announcement", out var a)) announcement = a?.DeepClone();
            if (overrides["SystemManager"] is JsonObject sm)
                foreach (var (k, value) in sm)
                    if (k is not ("CharacterData" or "Report")) system[k] = value?.DeepClone();
        }

        var nodes = new List<SeedNode>
        {
            new("Version_Number", version),
            new("Announcement", announcement),
        };
        foreach (var (k, value) in system) nodes.Add(new SeedNode("SystemManager/" + k, value?.DeepClone()));
        nodes.Add(new SeedNode("SystemManager/CharacterData", roster.DeepClone()));
        // The talk endpoint's app id (the dialogue service's default Dialogue:TalkAppId) and channel are
        // not secrets; the secret slot stays empty because the game sends the player's own token there.
        foreach (var id in CharacterIds(roster))
            nodes.Add(new SeedNode("vorn_Character/" + id, new JsonObject
            {
                ["vorn_app_id"] = "heartline",
                ["vorn_character_channel"] = id,
                ["vorn_character_secret"] = "",
            }));
        return nodes;
    }

    private static SeedContent Sample()
    {
        var roster = new JsonArray
        {
            SampleCharacter("vorn_api_Duz", "Duz", false, "Cheerful", "Coffee", "Music",
                "A barista who plays guitar on weekends.", "Hi XPlayerX! Want a coffee?"),
            SampleCharacter("vorn_api_Mira", "Mira", true, "Elegant", "Travel", "Art",
                "A painter who travels for the light.", "Hello XPlayerX, where shall we go?"),
        };
        var colours = new Dictionary<string, (byte, byte, byte)>
        {
            ["vorn_api_Duz"] = (214, 120, 90),
            ["vorn_api_Mira"] = (90, 120, 214),
        };
        var pictures = new List<SeedPicture>();
        foreach (var (id, (r, g, b)) in colours)
        {
            pictures.Add(new SeedPicture(id, true, 1, () => SamplePng.Solid(8, 8, r, g, b)));
            pictures.Add(new SeedPicture(id, false, 1, () => SamplePng.Solid(8, 8, g, b, r)));
        }
        return new SeedContent { Nodes = BuildNodes(roster, null), Pictures = pictures, IsSample = true };
    }

    private static JsonObject SampleCharacter(string id, string name, bool vip, string t1, string t2, string t3, string info, string opening) => new()
    {
        ["Character Name"] = id,
        ["Character Show Name"] = name,
        ["VIP"] = vip,
        ["Tag1"] = t1,
        ["Tag2"] = t2,
        ["Tag3"] = t3,
        ["Free Photo"] = 1,
        ["Hot Photo"] = 1,
        ["Character Info(Translate)"] = info,
        ["Opening"] = opening,
        // the server's own reply endpoint, so the sample's characters can be chatted with
        ["CharacterAPI"] = "/api/prediction/" + id,
    };
}
