using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>
/// A character's first line shows under a bold "First message:" label. The label is drawn in the language of
/// the moment, never stored; records written by older versions still carry one in front, which is dropped
/// when they are read. The line itself is a table text, so it too is shown in the current language.
/// </summary>
public static class OpeningLine
{
    /// <summary>The stored text without a label an older version saved in front of it.</summary>
    public static string Strip(string stored)
    {
        stored ??= "";
        if (!stored.StartsWith("<b>", StringComparison.Ordinal)) return stored;
        int end = stored.IndexOf("</b>", StringComparison.Ordinal);
        if (end < 0) return stored;
        string label = stored[3..end].Trim();
        return AllLanguages(TextKeys.CharaterOpeningInfo).Contains(label) ? stored[(end + 4)..].TrimStart() : stored;
    }

    /// <summary>True when the stored character line is <paramref name="who"/>'s first line, in any language.</summary>
    public static bool IsOpening(string who, string stored)
    {
        if (stored != Strip(stored)) return true;
        string key = OpeningKey(who);
        return key.Length > 0 && AllLanguages(key).Contains(stored.Trim());
    }

    /// <summary>The text a bubble or chat row shows for a stored character line.</summary>
    public static string Shown(string who, string stored, bool withLabel)
    {
        if (!IsOpening(who, stored)) return stored ?? "";
        string key = OpeningKey(who);
        string line = key.Length > 0 && MultiLanguageManager.instance is { } m && m.HasContent(key) ? m.ReadContent(key) : Strip(stored);
        return withLabel ? Labelled(line) : line;
    }

    /// <summary>The first line as its bubble draws it.</summary>
    public static string Labelled(string line) => "<b>" + Texts.Read(TextKeys.CharaterOpeningInfo) + "</b> " + line;

    private static string OpeningKey(string who) => DefinitionManager.instance?.ReadCharaterData(who).opening ?? "";

    private static HashSet<string> AllLanguages(string key)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (MultiLanguageManager.instance?.translationDatabase.TryGetValue(key, out var q) == true)
            foreach (var t in q.content.Values) set.Add(t.Replace("\\n", "\n", StringComparison.Ordinal).Trim());
        set.Remove("");
        return set;
    }
}
