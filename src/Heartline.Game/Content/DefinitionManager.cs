/*
 * Holds the content definitions in plain lists and answers lookups by scanning them. Awake
 * registers the shared instance, UseTables fills the built-in lists, and the roster in
 * characterDataList is kept apart from those tables, its pictures arriving through
 * InputCharacterImage. Mission and achievement rows pass through the Initialize methods, which
 * prepare missing progress before the row redraws. Picture keys are built and split by PictureKey,
 * which ReadCharacterPhotoSprite relies on to choose between a character's free and hot lists.
 * Some lookups return the stored record itself, so a caller that changes it changes it for all
 * readers.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>
/// The single store of content definitions: the roster and its loaded pictures, relationship names, gifts,
/// premium cards, the season pass, missions and achievements. Lookups never fail: a missing entry gives
/// the empty or default value.
/// </summary>
public sealed class DefinitionManager : Component, IProgressDefinitions
{
    public static DefinitionManager? instance => SharedInstance<DefinitionManager>.Current;

    public const string DebugModeLine = "DebugMode is ON!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!";

    public List<CharacterData> characterDataList = [];
    public List<RelationshipData> relationshipDataList = [];
    public List<GiftData> giftDataList = [];
    public List<CharacterVIPRescources> characterVIPRescourcesList = [];
    public List<PassData> passDataList = [];
    public List<PassRewardLocalData> passRewardLocalDataList = [];
    public List<MissionInfoData> missionInfoDataList = [];
    public List<AchievementData> achievementDataList = [];

    public int passSeason = 1;
    public int passMaxLevel = 30;
    public long passLastDate;

    /// <summary>Builds one tag chip for the cards; set by the scene.</summary>
    public Func<Node>? tagChipTemplate;

    /// <summary>The build's debug switch; only logged.</summary>
    public bool debugMode;

    /// <summary>Built-in pictures (character icons).</summary>
    public IContentPictures? pictures;

    /// <summary>The player's progress lists, for mission and achievement start-up.</summary>
    public IMissionProgressStore? missionProgress;

    /// <summary>The mission screen's achievement rows, for achievement start-up.</summary>
    public IAchievementBlockList? achievementBlocks;

    protected override void Awake()
    {
        // A component that is not the one kept stops here, so the debug line is logged just by the
        // instance in service.
        if (!SharedInstance<DefinitionManager>.KeepFirst(this)) return;
        if (debugMode) Log.Error(DebugModeLine);
    }

    /// <summary>Takes the built-in tables (replacing any held so far).</summary>
    public void UseTables(ContentTables tables)
    {
        // Each list is a new one, so adding or removing entries here leaves the tables object
        // alone; the records inside are shared with it.
        relationshipDataList = [.. tables.relationships];
        giftDataList = [.. tables.gifts];
        characterVIPRescourcesList = [.. tables.premiumCards];
        passDataList = [.. tables.passLevels];
        passRewardLocalDataList = [.. tables.passRewardLooks];
        missionInfoDataList = [.. tables.missions];
        achievementDataList = [.. tables.achievements];
        // A picture source set beforehand wins over the one in the tables.
        pictures ??= tables.pictures;
    }

    // ------------------------------------------------------------------ roster

    public List<CharacterData> ReadCharacterDataList() => characterDataList;

    /// <summary>
    /// Returns the live roster record, or null for an unknown id. The match is case-sensitive on
    /// characterRealName, and the first hit wins.
    /// </summary>
    private CharacterData? Find(string id)
    {
        foreach (var c in characterDataList)
            if (string.Equals(c.characterRealName, id, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>
    /// Hands out a Copy() rather than the roster's record; an unknown id gives a fresh blank one.
    /// </summary>
    public CharacterData ReadCharaterData(string id) => Find(id)?.Copy() ?? new CharacterData();

    public string ReadCharacterShowName(string id) => Find(id)?.characterShowName ?? "";

    /// <summary>
    /// For a known id this returns the same text, for an unknown one the empty string, so it also
    /// tells whether the roster holds the id.
    /// </summary>
    public string ReadCharacterRealName(string id) => Find(id)?.characterRealName ?? "";

    public string ReadCharacterGender(string id) => Find(id)?.gender ?? "";

    // ------------------------------------------------------------------ pictures

    private static List<CharacterPicture> ListOf(CharacterData c, bool free) => free ? c.characterPictureData : c.characterHotPictureData;

    /// <summary>
    /// Tests for the id alone: an entry whose picture is null still counts as present.
    /// </summary>
    public bool ReadHaveCharacterPhoto(string id, int pictureId, bool free)
    {
        var c = Find(id);
        return c != null && ListOf(c, free).Exists(p => p.pictureID == pictureId);
    }

    /// <summary>
    /// Null can mean an unknown character, an unknown picture id, or an entry stored without a
    /// picture; ReadHaveCharacterPhoto separates the last case from the others.
    /// </summary>
    public Picture? UseImageIDReadPhoto(string id, int pictureId, bool free)
    {
        var c = Find(id);
        if (c == null) return null;
        foreach (var p in ListOf(c, free))
            if (p.pictureID == pictureId) return p.picture;
        return null;
    }

    public Picture? ReadCharacterPhotoSprite(string id, string pictureKey)
    {
        var (series, number) = PictureKey.Split(pictureKey);
        // Only the exact series "Free_" selects the free list. "Free_12" looks for id 12 there,
        // while "Hot_12" and even a bare "12" look in the hot list.
        bool free = series == PictureKey.FreeSeries;
        if (number is int n && ReadHaveCharacterPhoto(id, n, free)) return UseImageIDReadPhoto(id, n, free);
        Log.Info("Does't have this character photo " + id + pictureKey);
        return null;
    }

    /// <summary>A character's picture came in (character, picture id, free series); bubbles waiting for it listen here.</summary>
    public event Action<string, int, bool>? CharacterPictureAdded;

    public void InputCharacterImage(string id, int pictureId, Picture? picture, bool free)
    {
        var c = Find(id);
        if (c == null) return;
        var list = ListOf(c, free);
        // The first entry for an id stays: a second arrival neither replaces the picture nor
        // raises the event.
        if (list.Exists(p => p.pictureID == pictureId)) return;
        list.Add(new CharacterPicture(pictureId, picture));
        // Raised after the entry is in the list, so a listener can look the picture up at once.
        CharacterPictureAdded?.Invoke(id, pictureId, free);
    }

    /// <summary>Sorts every free list by the decimal text of the id, as text (0, 1, 10, 11, 2, ...); hot lists stay in arrival order.</summary>
    public void ReListCharacterImageArray()
    {
        foreach (var c in characterDataList)
        {
            // A stable sort keeps equal keys in arrival order (ids are unique within a list anyway).
            var sorted = c.characterPictureData
                .OrderBy(p => p.pictureID.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal)
                .ToList();
            // The sorted list was already built by ToList, so clearing is harmless to it.
            // Refilling the same list object keeps references held elsewhere valid.
            c.characterPictureData.Clear();
            c.characterPictureData.AddRange(sorted);
        }
    }

    public Picture? ReadCharacterIcon(string id) => LookUpIcon(pictures, id);

    public Picture? ReadVIPCard(string id) => LookUpVipCard(characterVIPRescourcesList, id);

    /// <summary>
    /// Builds an extensionless name, such as CharacterIcon/abc_Icon for the id abc. The error is
    /// logged both when the picture is missing and when there is no picture source.
    /// </summary>
    internal static Picture? LookUpIcon(IContentPictures? pictures, string id)
    {
        string name = "CharacterIcon/" + id + "_Icon";
        var picture = pictures?.Load(name);
        if (picture == null) Log.Error("Dosen't find this path : " + name);
        return picture;
    }

    internal static Picture? LookUpVipCard(List<CharacterVIPRescources> cards, string id)
    {
        // Searches from the end so that the last card for an id wins; with file names ending in _a
        // and _b for one id, the _b card is returned.
        for (int i = cards.Count - 1; i >= 0; i--)
            if (string.Equals(cards[i].characterName, id, StringComparison.Ordinal))
                return cards[i].vipCard_sprite;
        Log.Error("No premium card for " + id);
        return null;
    }

    // ------------------------------------------------------------------ relationships and gifts

    public string ReadRelationshipName(int loveLevel, bool forRequest)
    {
        // The level must match exactly; a level between two table entries gives the empty string.
        // A null text in the record also becomes empty.
        foreach (var r in relationshipDataList)
            if (r.lovelevel == loveLevel) return (forRequest ? r.aiReadrelationship : r.relationshipName) ?? "";
        return "";
    }

    public List<GiftData> ReadGiftDataList() => giftDataList;

    /// <summary>
    /// When names repeat, the later table entry wins, and both the love points and the send text
    /// are read from it.
    /// </summary>
    private GiftData? LastGiftNamed(string name) => giftDataList.LastOrDefault(g => string.Equals(g.name, name, StringComparison.Ordinal));

    /// <summary>
    /// True if any gift of this name has the lovePoint type, whichever position it holds in the
    /// table.
    /// </summary>
    public bool ReadGiftIsAddLovePoint(string name) =>
        giftDataList.Exists(g => string.Equals(g.name, name, StringComparison.Ordinal) && g.iapGiftLevelUpType == IAPGiftLevelUpType.lovePoint);

    public int ReadGiftLovePoint(string name) => LastGiftNamed(name)?.lovePoint ?? 0;

    public string ReadGiftSendText(string name) => LastGiftNamed(name)?.sendText ?? "";

    /// <summary>
    /// Searches by the gift's send text, not its name, so a picture can be found from the text
    /// alone.
    /// </summary>
    public Picture? ReadGiftSprite(string sendText) =>
        giftDataList.LastOrDefault(g => string.Equals(g.sendText, sendText, StringComparison.Ordinal))?.image;

    // ------------------------------------------------------------------ missions and achievements

    public MissionInfoData ReadMissionData(int id) => missionInfoDataList.Find(m => m.id == id) ?? new MissionInfoData();

    /// <summary>
    /// Returns the stored record, not a copy; an unknown id gives a new blank record that is not
    /// added to the list.
    /// </summary>
    public AchievementData ReadAchievementData(int id) => achievementDataList.Find(a => a.achID == id) ?? new AchievementData();

    public int MissionTarget(int missionId) => ReadMissionData(missionId).sliderMax;

    public int MissionPeriod(int missionId) => (int)ReadMissionData(missionId).missionPeriod;

    public bool HasAchievement(int achievementId) => achievementDataList.Exists(a => a.achID == achievementId);

    /// <summary>
    /// An unknown id gives a rule made from a blank record, not null; HasAchievement tells the two
    /// apart.
    /// </summary>
    public AchievementRule ReadAchievementRule(int achievementId)
    {
        var d = ReadAchievementData(achievementId);
        return new AchievementRule(d.achMaxLevel, d.achExpPerLevel, d.achIcon.Count);
    }

    public void InitializeMissionData(IMissionBlock block)
    {
        var store = missionProgress;
        if (store != null && !store.HasMissionRecord(block.missionID))
        {
            // A row whose mission has no definition gets its record appended under id 0 instead of
            // its own id.
            int recordId = missionInfoDataList.Exists(m => m.id == block.missionID) ? block.missionID : 0;
            store.AppendMissionRecord(recordId);
        }
        // Runs last because the row reads the player's progress, which the step above may just
        // have created.
        block.UpdateMissionStatus();
    }

    public void InitializeAchievementData(IAchievementBlock block)
    {
        // Without a progress store the comparison is null != true, so the row is treated as having
        // no record and still receives a working copy.
        if (missionProgress?.HasAchievementRecord(block.ABid) != true)
        {
            int position = achievementDataList.FindIndex(a => a.achID == block.ABid);
            if (position >= 0)
            {
                var d = achievementDataList[position];
                // Starts at next level 1 whatever the definition says. The icon, title and reward
                // lists are the definition's own objects, so editing them through the working copy
                // would change the definition too.
                var working = new AchievementData
                {
                    achID = d.achID,
                    achNextLevel = 1,
                    achMaxLevel = d.achMaxLevel,
                    achIcon = d.achIcon,
                    achDiamond = d.achDiamond,
                    achTitle = d.achTitle,
                    achDescribtion = d.achDescribtion,
                    achDiamondPerLevel = d.achDiamondPerLevel,
                    achExpPerLevel = d.achExpPerLevel,
                };
                var rows = achievementBlocks?.AchievementBlocks;
                // The position in the achievement table doubles as the index into the screen's
                // rows, which is why both must keep the same order. A definition at position 3
                // goes to rows[3] when there are five rows, and to the given block when there are
                // only two.
                var target = rows != null && position < rows.Count ? rows[position] : block;
                target.SetAchievementData(working);
            }
        }
        block.UpdateAchievementData();
    }

    // ------------------------------------------------------------------ season pass

    private PassData? LastPassLevel(int level) => passDataList.LastOrDefault(p => p.level == level);

    /// <summary>
    /// Null when the level is not in the table or that side of the pass has no reward; the readers
    /// below turn it into 0, null or empty text. If a level repeats, its last entry counts.
    /// </summary>
    private PassRewardData? Reward(int level, bool free)
    {
        var p = LastPassLevel(level);
        return p == null ? null : free ? p.freeReward : p.payReward;
    }

    public int ReadPassRewardType(int level, bool free) => Reward(level, free)?.itemType ?? 0;

    public int ReadPassRewardCount(int level, bool free) => Reward(level, free)?.count ?? 0;

    /// <summary>
    /// Picks a look of the reward's type by amount. The first look in table order whose positive
    /// count is reached wins at once, so with looks for 500 and 100 and an amount of 600, the 500
    /// look is returned only if it is listed first. A look with count 0 is the fallback when no
    /// threshold is reached, and the last such look is used.
    /// </summary>
    public Picture? ReadPassRewardImageSprite(int level, bool free, int amount)
    {
        if (Reward(level, free) is not PassRewardData reward) return null;
        Picture? chosen = null;
        foreach (var look in passRewardLocalDataList)
        {
            if ((int)look.rewardType != reward.itemType) continue;
            if (look.count == 0) chosen = look.passRewardSprit;
            else if (look.count > 0 && look.count <= amount) return look.passRewardSprit;
        }
        return chosen;
    }

    public string ReadPassRewardInfoString(int level, bool free)
    {
        if (Reward(level, free) is not PassRewardData reward) return "";
        // The text depends on the reward type alone, not on its amount, and the last look of that
        // type supplies it.
        var look = passRewardLocalDataList.LastOrDefault(l => (int)l.rewardType == reward.itemType);
        if (look == null) return "";
        // The look's info is a key for the language manager, not display text; without a manager
        // the result is empty.
        return MultiLanguageManager.instance?.ReadContent(look.info) ?? "";
    }
}

/// <summary>Picture keys: "Free_" or "Hot_" followed by a 0-based picture id.</summary>
public static class PictureKey
{
    public const string FreeSeries = "Free_";
    public const string HotSeries = "Hot_";

    public static string Free(int id) => FreeSeries + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Hot(int id) => HotSeries + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Splits at the last "_": the series up to and including it, and the id (null when not a whole number).</summary>
    public static (string Series, int? Id) Split(string key)
    {
        // A null key is treated as empty, which ends as an empty series and a null id.
        key ??= "";
        int cut = key.LastIndexOf('_');
        // The underscore stays with the series so it can be compared with FreeSeries directly:
        // "Free_7" splits into "Free_" and 7, and "a_b_7" into "a_b_" and 7.
        string series = cut >= 0 ? key[..(cut + 1)] : "";
        string rest = cut >= 0 ? key[(cut + 1)..] : key;
        // NumberStyles.None accepts digits only, so "Free_-1", "Free_ 1", "Free_" and a number too
        // large for an int all give a null id.
        return (series, int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : null);
    }
}
