namespace Heartline.Game.Content;

// The definitions reach the mission screen through these small interfaces. The parts that
// own those things fill them in; while one is missing the step that needs it is skipped.

/// <summary>A mission row of the mission screen, as far as its start-up needs it.</summary>
public interface IMissionBlock
{
    int missionID { get; }

    /// <summary>Re-reads the definition and the player's progress and redraws the row.</summary>
    void UpdateMissionStatus();
}

/// <summary>An achievement row of the mission screen, as far as its start-up needs it.</summary>
public interface IAchievementBlock
{
    int ABid { get; }

    /// <summary>Hands the row its working copy of the definition.</summary>
    void SetAchievementData(AchievementData workingCopy);

    /// <summary>Re-reads the definition and the player's record and redraws the row.</summary>
    void UpdateAchievementData();
}

/// <summary>The achievement rows of the mission screen, in id order (the same order as the achievement table).</summary>
public interface IAchievementBlockList
{
    IReadOnlyList<IAchievementBlock> AchievementBlocks { get; }
}

/// <summary>The player's mission and achievement progress lists, as far as block start-up needs them.</summary>
public interface IMissionProgressStore
{
    /// <summary>True when the player's mission list has an entry with this <c>iD</c>.</summary>
    bool HasMissionRecord(int id);

    /// <summary>Appends a default mission entry with this <c>iD</c>, saves the player state locally and mirrors it when the player is signed in.</summary>
    void AppendMissionRecord(int id);

    /// <summary>True when the player's achievement list has an entry with this <c>iD</c>.</summary>
    bool HasAchievementRecord(int id);
}
