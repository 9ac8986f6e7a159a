using System.Text;
using System.Text.RegularExpressions;

namespace Heartline.Game.Shell.Profile;

/// <summary>
/// The support e-mail as a "mailto:" address. Subject and body are percent-encoded as query values, so
/// nothing the player types (an ampersand, a question mark, a hash, a line break) can end the query early
/// or add a header; an address that is not a plain mailbox is refused.
/// </summary>
public static partial class SupportMail
{
    public const string AddressSetting = "Support:Email";
    public const string DefaultAddress = "support@heartline.example";

    /// <summary>The subject: the player's id and the build, so support can find the record.</summary>
    public static string Subject(string playerUid, string platform, string appVersion) =>
        "Heartline: Customer Support (" + playerUid + ") (" + platform + " " + appVersion + ")";

    public static string Platform() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    public static bool IsPlainAddress(string address) => PlainAddress().IsMatch(address ?? "");

    /// <summary>The address to open, or null when <paramref name="address"/> is not a plain mailbox.</summary>
    public static string? Compose(string address, string subject, string body)
    {
        if (!IsPlainAddress(address)) return null;
        return "mailto:" + address + "?subject=" + Encode(subject) + "&body=" + Encode(body);
    }

    /// <summary>Every character but the unreserved ones is escaped (a space as "%20"); line breaks are sent as CRLF, as mail wants them.</summary>
    public static string Encode(string text)
    {
        // a lone surrogate cannot be encoded: it becomes U+FFFD, as a round trip through UTF-8 makes it
        string whole = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text ?? ""));
        string lines = whole.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Replace("\n", "\r\n", StringComparison.Ordinal);
        return Uri.EscapeDataString(lines);
    }

    [GeneratedRegex(@"^[A-Za-z0-9._+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+$")]
    private static partial Regex PlainAddress();
}
