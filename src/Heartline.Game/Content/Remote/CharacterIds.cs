namespace Heartline.Game.Content;

/// <summary>
/// Character ids come from the database and name device folders and files, so only letters, digits and
/// underscores are accepted.
/// </summary>
public static class CharacterIds
{
    public const int MaxLength = 128;

    public static bool IsSafe(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
