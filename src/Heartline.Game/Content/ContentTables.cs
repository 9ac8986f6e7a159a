/*
 * Reads the JSON tables and the premium card files of a content folder into one ContentTables
 * object. Load first deserializes the files that name pictures into private row types, hands all
 * those names to Prefetch in one go, and only then builds the definition records, resolving each
 * name through Picture. Missions, relationships and pass levels name no pictures here and are
 * taken as deserialized. DefinitionManager.UseTables then copies the finished lists into service.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>
/// The built-in content tables shipped under content/tables/ (JSON) and the premium cards under
/// content/premium/. Picture fields of the JSON name files relative to the content folder; they are
/// resolved through <see cref="IContentPictures"/>.
/// </summary>
public sealed class ContentTables
{
    public List<RelationshipData> relationships = [];
    public List<GiftData> gifts = [];
    public List<CharacterVIPRescources> premiumCards = [];
    public List<PassData> passLevels = [];
    public List<PassRewardLocalData> passRewardLooks = [];
    public List<MissionInfoData> missions = [];
    public List<AchievementData> achievements = [];
    public IContentPictures? pictures;

    public const string TablesFolder = "tables";
    public const string PremiumFolder = "premium";

    /// <summary>
    /// The row and file types below expose public fields, which the serializer skips unless
    /// IncludeFields is set; without it each row would load with its defaults. Enums may be written
    /// by name or by number.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    // The shapes of the JSON files: the definition records with file names in place of pictures.
    internal sealed class GiftRow
    {
        public string name = "";
        public string sendText = "";
        public IAPGiftLevelUpType iapGiftLevelUpType;
        public int lovePoint;
        public string image = "";
    }

    internal sealed class PassFile
    {
        public List<PassData> levels = [];
        public List<LookRow> rewardLooks = [];
    }

    internal sealed class LookRow
    {
        public PassRewardType rewardType;
        public int count;
        public string passRewardSprit = "";
        public string info = "";
    }

    internal sealed class AchievementRow
    {
        public int achID;
        public List<string> achIcon = [];
        public List<string> achTitle = [];
        public List<string> achDescribtion = [];
        public List<int> achDiamondPerLevel = [];
        public List<int> achExpPerLevel = [];
        public int achMaxLevel;
        public int achNextLevel;
        public int achDiamond;
    }

    /// <summary>Reads every table from a content folder. A missing or broken file is logged and leaves its table empty.</summary>
    public static ContentTables Load(string contentFolder, IContentPictures? pictures)
    {
        // The picture source travels with the tables so that UseTables can pass it on to a manager
        // that has none.
        var t = new ContentTables { pictures = pictures };
        string dir = Path.Combine(contentFolder, TablesFolder);
        // Read gives null for a missing or broken file, and also for a file holding just the JSON
        // literal null; the fallback turns each case into an empty table, so the other tables
        // still load.
        t.relationships = Read<List<RelationshipData>>(dir, "relationships.json") ?? [];
        var giftRows = Read<List<GiftRow>>(dir, "gifts.json") ?? [];
        var pass = Read<PassFile>(dir, "pass.json") ?? new PassFile();
        var achievementRows = Read<List<AchievementRow>>(dir, "achievements.json") ?? [];
        // every picture the tables name, decoded side by side before the records take them one by one
        pictures?.Prefetch(giftRows.Select(g => g.image)
            .Concat(pass.rewardLooks.Select(l => l.passRewardSprit))
            .Concat(achievementRows.SelectMany(a => a.achIcon))
            .Concat(PremiumFiles(contentFolder).Select(f => PremiumFolder + "/" + Path.GetFileName(f))));
        // Must come after Prefetch, since Picture asks for the images one at a time.
        t.gifts = giftRows.Select(g => new GiftData
        {
            name = g.name, sendText = g.sendText, iapGiftLevelUpType = g.iapGiftLevelUpType, lovePoint = g.lovePoint,
            image = Picture(pictures, g.image),
        }).ToList();
        t.passLevels = pass.levels;
        t.passRewardLooks = pass.rewardLooks.Select(l => new PassRewardLocalData
        {
            rewardType = l.rewardType, count = l.count, info = l.info, passRewardSprit = Picture(pictures, l.passRewardSprit),
        }).ToList();
        t.missions = Read<List<MissionInfoData>>(dir, "missions.json") ?? [];
        // An icon that cannot be loaded stays in achIcon as a null entry, so the list keeps its
        // length and positions. ReadAchievementRule passes that length on as part of the rule.
        t.achievements = achievementRows.Select(a => new AchievementData
        {
            achID = a.achID,
            achIcon = a.achIcon.Select(f => Picture(pictures, f)).ToList(),
            achTitle = a.achTitle, achDescribtion = a.achDescribtion,
            achDiamondPerLevel = a.achDiamondPerLevel, achExpPerLevel = a.achExpPerLevel,
            achMaxLevel = a.achMaxLevel, achNextLevel = a.achNextLevel, achDiamond = a.achDiamond,
        }).ToList();
        t.premiumCards = PremiumCards(contentFolder, pictures);
        return t;
    }

    /// <summary>
    /// The id ends at the first character that is not a letter or digit after the prefix:
    /// vorn_api_Ab3_card yields vorn_api_Ab3.
    /// </summary>
    private static readonly Regex CharacterIdPrefix = new("^vorn_api_[A-Za-z0-9]+", RegexOptions.CultureInvariant);

    /// <summary>One card per picture in content/premium/, keyed by the character id its file name starts with.</summary>
    internal static List<CharacterVIPRescources> PremiumCards(string contentFolder, IContentPictures? pictures)
    {
        var cards = new List<CharacterVIPRescources>();
        foreach (var file in PremiumFiles(contentFolder))
        {
            var m = CharacterIdPrefix.Match(Path.GetFileNameWithoutExtension(file));
            // A file whose name lacks the id prefix yields no card, although its picture was
            // already named to Prefetch.
            if (!m.Success) continue;
            cards.Add(new CharacterVIPRescources
            {
                characterName = m.Value,
                vipCard_sprite = Picture(pictures, PremiumFolder + "/" + Path.GetFileName(file)),
            });
        }
        return cards;
    }

    private static IEnumerable<string> PremiumFiles(string contentFolder)
    {
        string dir = Path.Combine(contentFolder, PremiumFolder);
        // Directory.GetFiles promises no order, so the ordinal sort makes card order repeatable.
        // That matters when two files share an id, because LookUpVipCard takes the later card. A
        // missing folder simply means no cards.
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*.png").OrderBy(f => f, StringComparer.Ordinal) : [];
    }

    private static Engine.UI.Picture? Picture(IContentPictures? pictures, string file) =>
        string.IsNullOrEmpty(file) ? null : pictures?.Load(file);

    /// <summary>
    /// Catches bad JSON and unsupported types, logging them and returning null. A failure to open
    /// or read an existing file is not caught and leaves Load as an exception.
    /// </summary>
    internal static T? Read<T>(string dir, string file) where T : class
    {
        string path = Path.Combine(dir, file);
        if (!File.Exists(path))
        {
            Log.Error("Content table missing: " + file);
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            Log.Error("Content table " + file + " could not be read", ex);
            return null;
        }
    }
}
