using System.Text;
using System.Text.RegularExpressions;

namespace Heartline.Server.Dialogue.OpenAi;

/// <summary>
/// Makes a model's answer fit for the chat: drops the sentences where the model speaks as an assistant ("As an AI
/// language model…", in any of the ten languages), the speaker label and wrapping quotes, and holds it to the
/// length of the game's message field, cut at a sentence end. Null when nothing fit to say is left.
/// </summary>
public static partial class ModelReplyCleaner
{
    /// <summary>The game's message field takes 500 characters; a reply is held to the same.</summary>
    public const int MaxReplyChars = 500;

    [GeneratedRegex(
        @"\bas an? (?:ai|a\.i\.|artificial intelligence|language model|large language model|assistant)|i(?:'m| am) (?:just |only )?(?:an? )?(?:ai|a\.i\.|bot|chatbot|language model|large language model|virtual assistant|ai assistant)\b|language model|openai|chatgpt|i (?:can(?:no|')t|am (?:not able|unable) to) (?:assist|help) with|how can i (?:help|assist) you"
        + @"|como (?:una? )?(?:ia|inteligencia artificial|modelo de lenguaje|asistente)|modelo de (?:lenguaje|linguagem)|soy una? (?:ia|inteligencia artificial|asistente)|sou uma? (?:ia|inteligência artificial|assistente)|como uma? (?:ia|inteligência artificial)"
        + @"|come (?:un'?|una )?(?:ia|intelligenza artificiale|modello (?:di )?linguaggio|assistente)|modello linguistico|sono un'?(?: )?(?:ia|intelligenza artificiale|assistente)"
        + @"|en tant qu'?(?:ia|intelligence artificielle|assistant|modèle de langage)|modèle de langage|je suis une? (?:ia|intelligence artificielle|assistante?)"
        + @"|als (?:eine? )?(?:ki|künstliche intelligenz|sprachmodell|assistent)|sprachmodell|ich bin (?:eine? )?(?:ki|künstliche intelligenz|assistent)\b"
        + @"|jako (?:ai|sztuczna inteligencja|model językowy|asystent)|model językowy|jestem (?:ai|sztuczną inteligencją|asystentem)"
        + @"|言語モデル|AIとして|ＡＩとして|AIアシスタント|人工知能として|语言模型|語言模型|作为一?个?(?:AI|人工智能|助手)|作為一?個?(?:AI|人工智慧|助手)|我是(?:一个|一個)?(?:AI|人工智能|人工智慧)",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex AssistantTalk();

    // A sentence ends at . ! ? … or their full-width forms, with the closing marks that follow.
    [GeneratedRegex(@"[^.!?…。！？]*(?:[.!?…。！？]+[""'»”」』)）]*\s*|$)", RegexOptions.CultureInvariant)]
    private static partial Regex Sentence();

    public static string? Clean(string text, string characterName, int maxChars = MaxReplyChars)
    {
        // half of an emoji (a stream cut between its two code units) is no character at all
        var t = WithoutLoneSurrogates(text).Trim();
        // "Dulce: Hi!" or a whole answer in quotes.
        if (characterName.Length > 0 && t.StartsWith(characterName + ":", StringComparison.OrdinalIgnoreCase)) t = t[(characterName.Length + 1)..].Trim();
        if (t.Length >= 2 && t[0] == '"' && t[^1] == '"' && t.IndexOf('"', 1) == t.Length - 1) t = t[1..^1].Trim();

        var kept = new StringBuilder();
        foreach (Match m in Sentence().Matches(t))
        {
            if (m.Length == 0) continue;
            if (AssistantTalk().IsMatch(m.Value)) continue;
            if (kept.Length + m.Value.TrimEnd().Length > maxChars) break;
            kept.Append(m.Value);
        }
        var result = kept.ToString().Trim();
        if (result.Length == 0 && !AssistantTalk().IsMatch(t) && t.Length > maxChars)
        {
            // One endless sentence: cut at the last space (or anywhere, in Chinese and Japanese).
            var cut = t[..maxChars];
            var space = cut.LastIndexOf(' ');
            result = (space > maxChars / 2 ? cut[..space] : cut).TrimEnd() + "…";
            if (char.IsHighSurrogate(result[^2])) result = result[..^2] + "…";
        }
        return result.Any(char.IsLetterOrDigit) || result.Any(c => char.IsSurrogate(c)) ? result : null;
    }

    private static string WithoutLoneSurrogates(string text)
    {
        if (!text.Any(char.IsSurrogate)) return text;
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(text, i++, 2);
            else if (!char.IsSurrogate(text[i])) sb.Append(text[i]);
        }
        return sb.ToString();
    }
}
