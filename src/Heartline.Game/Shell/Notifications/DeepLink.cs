using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Shell.Notifications;

/// <summary>
/// Links that open the game: "heartline://chat/&lt;characterId&gt;" opens that character's chat once loading
/// is done. A link only ever names a roster character; anything else is refused with a log line.
/// </summary>
public sealed class DeepLink : Component
{
    public static DeepLink? Instance => SharedInstance<DeepLink>.Current;

    public const string Prefix = "heartline://";
    public const string ChatHost = "chat";
    public const int MaxLength = 512;

    /// <summary>The links the game was started with (the command line's).</summary>
    public IReadOnlyList<string> launchLinks = [];

    /// <summary>The character of the last accepted link; "" until one arrives.</summary>
    public string DeepLinkCharacter { get; private set; } = "";

    protected override void Awake() => SharedInstance<DeepLink>.KeepFirst(this);

    protected override void Start()
    {
        foreach (var link in launchLinks) OnDeepLinkActivated(link);
    }

    public void OnDeepLinkActivated(string url)
    {
        if (!TryParse(url, out var character, out var problem))
        {
            // the link itself stays out of the log: it came from outside and may be anything
            Log.Info("Link refused: " + problem);
            return;
        }
        StartSequence(OpenWhenLoaded(character));
    }

    private IEnumerator OpenWhenLoaded(string character)
    {
        // the roster is known once loading is done
        while (LoadingBar.instance is not { loadingDone: true }) yield return null;
        if (DefinitionManager.instance?.ReadCharacterRealName(character) is not { Length: > 0 })
        {
            Log.Info("Link refused: it names a character outside the roster");
            yield break;
        }
        DeepLinkCharacter = character;
        Log.Info("Link opens the chat of " + character);
        LoadingBar.instance?.OpenChatWhenEntered(character);
    }

    /// <summary>Reads "heartline://chat/&lt;characterId&gt;" (a trailing "/" allowed); anything else names its fault in <paramref name="problem"/>.</summary>
    public static bool TryParse(string? url, out string characterId, out string problem)
    {
        characterId = "";
        problem = "";
        if (string.IsNullOrWhiteSpace(url)) { problem = "the link is empty"; return false; }
        if (url.Length > MaxLength) { problem = "the link is too long"; return false; }
        if (!url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) { problem = "the link is not a heartline:// link"; return false; }
        var rest = url.AsSpan(Prefix.Length);
        foreach (char c in rest)
        {
            // no query, fragment, user, port, escapes or backslashes: a link names a character and nothing else
            if (c is '?' or '#' or '@' or ':' or '%' or '\\' || char.IsWhiteSpace(c) || char.IsControl(c))
            { problem = "the link holds a character it may not"; return false; }
        }
        var parts = rest.ToString().Split('/');
        if (parts.Length == 3 && parts[2] == "") parts = parts[..2];
        if (!string.Equals(parts[0], ChatHost, StringComparison.OrdinalIgnoreCase)) { problem = "the link does not open a chat"; return false; }
        if (parts.Length != 2) { problem = "the link must name exactly one character"; return false; }
        if (!CharacterIds.IsSafe(parts[1])) { problem = "the link's character is not a character id"; return false; }
        characterId = parts[1];
        return true;
    }
}
