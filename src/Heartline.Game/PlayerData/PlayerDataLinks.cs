namespace Heartline.Game.PlayerData;

// The player data reaches parts of the game that are built elsewhere through these small interfaces.
// Each is a field of UserDataProcessor that the owning part sets when it starts (and clears when it
// goes); while a field is null that step is skipped.

/// <summary>The cloud half of save-and-mirror: writes the whole player document under the player's id.</summary>
public interface ICloudMirror
{
    /// <summary>Called on the main thread; must hand the transfer off and return at once.</summary>
    void Mirror(string uid, string documentJson);
}

/// <summary>The analytics events that player data operations send.</summary>
public interface IPlayerDataAnalytics
{
    void AnalyticsEventEarnVirtualCurrency(string currencyName, int value);
    void AnalyticsEventSpendVirtualCurrency(string currencyName, int value);
    void AnalyticsCharacterLovePoint(string characterName, int point);
    void AnalyticsCharacterLoveLevel(string characterName, int level);
    void AnalyticsEventLevelUp(int level);
    void AnalyticsEventCharacterCount(string characterName);
    void AnalyticsUnlockPictrue(string characterName, int pictureId);
    /// <summary>Counts a daily login in the analytics record.</summary>
    void DailyLogin();
}

/// <summary>Mission and achievement steps triggered by player data operations.</summary>
public interface IProgressSteps
{
    /// <summary>Moves the achievement with this id one step (and stores the document with mirroring).</summary>
    void AddAchievementEXP(int achievementId);

    /// <summary>Advances the missions counting chat replies.</summary>
    void AddChatMission();
}

/// <summary>The character definitions' picture lists, as far as player data needs them.</summary>
public interface ICharacterPictures
{
    /// <summary>The ids of the character's free picture set in definition order; empty for an unknown character.</summary>
    IReadOnlyList<int> FreePictureIds(string characterName);
}

/// <summary>The mission and achievement definitions, as far as the progress operations need them.</summary>
public interface IProgressDefinitions
{
    /// <summary>The target count of a mission; 0 for an unknown id (such a mission counts as done).</summary>
    int MissionTarget(int missionId);

    /// <summary>The period of a mission: daily 0, weekly 1, monthly 2.</summary>
    int MissionPeriod(int missionId);

    /// <summary>True when the achievement table has this id.</summary>
    bool HasAchievement(int achievementId);

    /// <summary>The tiers of an achievement; an empty rule for an unknown id.</summary>
    AchievementRule ReadAchievementRule(int achievementId);
}

/// <summary>
/// What the progress of an achievement needs from its definition: the tier count, the threshold of each
/// tier (counted from zero, not per tier) and how many tiers have an icon.
/// </summary>
public readonly record struct AchievementRule(int MaxLevel, IReadOnlyList<int> Thresholds, int IconCount)
{
    /// <summary>The threshold of a tier; a tier past the list cannot be reached.</summary>
    public int Threshold(int level) => level >= 0 && level < Thresholds.Count ? Thresholds[level] : int.MaxValue;
}
