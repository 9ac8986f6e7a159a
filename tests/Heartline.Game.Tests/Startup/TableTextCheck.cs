using System.Text.RegularExpressions;
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// Finds the shown texts that do not come from the translation table in the current language. What may be
/// shown besides: names (the player's and its initial, the game's, each language's own on the language buttons), the
/// player's id, the build's version, numbers and signs, and what the player or a character wrote.
/// </summary>
internal static partial class TableTextCheck
{
    private static readonly string[] Names = ["Heartline", "Google"];

    [GeneratedRegex(@"</?(b|i|color(=[^>]*)?)>|<br/?>")]
    private static partial Regex RichTag();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>"where: text" for every visible text under <paramref name="root"/> that is not from the table.</summary>
    public static IEnumerable<string> Foreign(Node root, System.Numerics.Vector2 canvas)
    {
        var m = MultiLanguageManager.instance!;
        var fragments = m.translationDatabase.Keys
            .SelectMany(k => Placeholder().Split(m.ReadContent(k)))
            .SelectMany(v => v.Split('\n'))
            .Select(v => v.Trim())
            .Where(v => v.Any(char.IsLetter))
            .Append(UserData.ReadPlayerName())
            .Append(Heartline.Game.Discovery.SwipePanelManager.Initial(UserData.ReadPlayerName()))
            .Append(UserData.ReadPlayerUID())
            .Append(Heartline.Engine.Diagnostics.BuildInfo.Version)
            .Concat(Names)
            .Concat(Enum.GetValues<LanguageIndex>().Select(LanguageNames.Native))
            .Where(v => v.Length > 0)
            .Distinct()
            .OrderByDescending(v => v.Length)
            .ToList();
        var written = Written();
        var known = fragments.Concat(written).Distinct().OrderByDescending(v => v.Length).ToList();
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.Node.ActiveInHierarchy || text.Content.Length == 0 || text.Color.A <= 0) continue;
            var r = text.Node.WorldRect;
            if (r.Max.X <= 0 || r.Max.Y <= 0 || r.Min.X >= canvas.X || r.Min.Y >= canvas.Y) continue;   // off screen
            string rest = RichTag().Replace(text.Content, " ");
            string shortened = rest.TrimEnd('…', ' ');
            if (written.Any(w => w.Contains(shortened, StringComparison.Ordinal))) continue;
            // longest first, so that a short chat line ("waves") does not break up a table text that holds it
            foreach (var f in known) rest = rest.Replace(f, " ", StringComparison.Ordinal);
            if (rest.Any(char.IsLetter)) yield return $"{text.Node.Path}: \"{text.Content}\"";
        }
    }

    /// <summary>Every line the player or a character wrote.</summary>
    private static List<string> Written()
    {
        var lines = new List<string>();
        foreach (var c in UserDataProcessor.instance!.userData.characterDataList)
            foreach (var r in UserData.ReadChatRecordList(c.characterName))
            {
                // a first line is a table text: it must show in today's language, as the table holds it
                if (!r.isPlayerSaid && OpeningLine.IsOpening(c.characterName, r.text)) continue;
                lines.Add(RichTag().Replace(r.text.Replace(ChatManager.PlayerNameMark, UserData.ReadPlayerName(), StringComparison.Ordinal), " ").Trim());
            }
        return lines.Where(l => l.Any(char.IsLetter)).OrderByDescending(l => l.Length).ToList();
    }
}
