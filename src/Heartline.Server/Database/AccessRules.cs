namespace Heartline.Server.Database;

/// <summary>Who is asking: nobody, a signed-in player, or the operator.</summary>
public sealed record Caller(string? Uid, bool IsOperator)
{
    public static readonly Caller Anonymous = new(null, false);
    public static readonly Caller Operator = new(null, true);

    public static Caller Player(string uid) => new(uid, false);

    public bool IsSignedIn => Uid is not null || IsOperator;
}

public enum DbVerb { Get, Put, Patch, Post, Delete }

public enum Access { Allowed, NeedsSignIn, Forbidden }

/// <summary>
/// Players own userData_Collections/&lt;uid&gt; and userChat_Collections/&lt;uid&gt;; configuration nodes are
/// public to read (the vendor key's children need a token) and operator-only to write; chat reports can only be
/// added; everything else is the operator's.
/// </summary>
public static class AccessRules
{
    public const string UserData = "userData_Collections";
    public const string UserChat = "userChat_Collections";
    public const string SystemManager = "SystemManager";

    private static readonly HashSet<string> ConfigurationRoots = new(StringComparer.Ordinal)
    {
        "Version_Number", "Announcement", SystemManager, "vorn_Character",
    };

    private static readonly HashSet<string> VendorKeys = new(StringComparer.Ordinal) { "apiKey", "organization" };

    private static readonly string[] ReportInbox = [SystemManager, "Report", "ChatReport"];

    public static Access Check(Caller caller, DbVerb verb, DbPath path, bool shallow)
    {
        if (caller.IsOperator) return Access.Allowed;
        if (path.IsRoot) return Denied(caller);

        var top = path[0];
        if (top is UserData or UserChat)
        {
            // The collection itself lists every player: operator only.
            if (path.Depth < 2) return Denied(caller);
            return caller.Uid is not null && string.Equals(caller.Uid, path[1], StringComparison.Ordinal)
                ? Access.Allowed
                : Denied(caller);
        }

        if (ConfigurationRoots.Contains(top))
        {
            if (top == SystemManager && path.Depth >= 2 && path[1] == "Report")
            {
                // Reports hold players' chat lines: they are added by players and read by the operator only.
                var isInbox = path.Depth == ReportInbox.Length && path[2] == ReportInbox[2];
                if (verb == DbVerb.Post && isInbox) return caller.IsSignedIn ? Access.Allowed : Access.NeedsSignIn;
                return Denied(caller);
            }
            if (verb != DbVerb.Get) return Denied(caller);
            // the vendor's key and organization: signed-in players only
            if (top == SystemManager && path.Depth >= 2 && VendorKeys.Contains(path[1]) && !caller.IsSignedIn) return Access.NeedsSignIn;
            // A full read of SystemManager would include the report inbox.
            if (top == SystemManager && path.Depth == 1 && !shallow) return Denied(caller);
            return Access.Allowed;
        }

        return Denied(caller);
    }

    private static Access Denied(Caller caller) => caller.IsSignedIn ? Access.Forbidden : Access.NeedsSignIn;
}
