namespace Heartline.Game.PlayerData;

/// <summary>
/// The eight relationship levels: reaching level n takes 15 × n × (n + 1) / 2 love points in total,
/// so the step from n to n + 1 spans 15 × (n + 1) points.
/// </summary>
public static class RelationshipLadder
{
    public const int MaxLevel = 7;

    /// <summary>The localisation keys of the level names, by level.</summary>
    public static readonly IReadOnlyList<string> LevelKeys =
    [
        "Relationship_Strangers",
        "Relationship_Acquaintances",
        "Relationship_Friends",
        "Relationship_Dating",
        "Relationship_Lovers",
        "Relationship_Relationship",
        "Relationship_Engaged",
        "Relationship_Velin",
    ];

    /// <summary>Total love points needed for <paramref name="level"/>.</summary>
    public static int PointsForLevel(int level) => 15 * level * (level + 1) / 2;

    /// <summary>Levels gained from <paramref name="level"/> with <paramref name="points"/> in total, never past the highest.</summary>
    public static int LevelsGained(int level, int points)
    {
        int k = 0;
        while (level + k <= MaxLevel - 1 && points >= PointsForLevel(level + k + 1)) k++;
        return k;
    }
}
