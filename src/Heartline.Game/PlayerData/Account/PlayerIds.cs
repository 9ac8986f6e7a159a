namespace Heartline.Game.PlayerData.Account;

/// <summary>Player ids name database nodes; only the characters the sign-in service issues are accepted.</summary>
public static class PlayerIds
{
    public static bool IsUsable(string? uid)
    {
        if (string.IsNullOrEmpty(uid) || uid.Length > 128) return false;
        foreach (char c in uid)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
