using System.Text;

namespace Heartline.Game.Conversation;

/// <summary>What the cleaning tables need to know about the exchange.</summary>
public readonly record struct CleaningContext(string TalkingCharacterId, string CurrentCharacterId, string PlayerName, string ErrorText);

/// <summary>
/// The fixed cleaning of a dialogue answer: refusals, vendor errors, player placeholders, removals and the
/// sensitive-question marker, then asterisk pairs turned into italic spans.
/// </summary>
public static class ReplyCleaning
{
    public const string SleepyReply = "Sorry, I'm a little sleepy. I'll take a rest and come back later.";
    public const string AngryReply = "You can't keep saying that! I will just leave if you keep doing so!\U0001F620";
    public const string NoKnowledgeReply = "Sorry, I don't know much about this.";
    public const string ItalicOpen = "<i>";
    public const string ItalicClose = "</i>\n";

    public static readonly string[] SleepyTriggers = ["Rate limit reached", "密钥", "The server had an error processing your request."];

    public static readonly string[] WholePieceServerErrors = ["Internal server error", "Bad gateway."];

    public static readonly string[] Refusals =
    [
        "I'm sorry, but I can't continue the text for you in that direction.",
        "Sorry, but I can't assist with that request.",
        "Sorry, but I can't continue the text for you.",
        "Sorry, but I'm not able to help with that request.",
        "You exceeded your current quota, please check your plan and billing details. For more information on this error, read the docs https://platform.openai.com/docs/guides/error-codes/api-errors.",
    ];

    public static readonly string[] VendorErrors = ["Internal server error", "对话余额不足", "向量解析失败了!", "未找到对应的渠道!", "app_id错误!"];

    public static readonly string[] PlayerPlaceholders = ["{player}", "{Player}", "{User}", "User", "user", "The user", "The User", "the user", "the User"];

    public const string SensitiveMarker = "提问存在敏感词";

    /// <summary>The removals in their order; three entries depend on the exchange.</summary>
    public static IEnumerable<string> Removals(CleaningContext c)
    {
        yield return "Action Description:";
        yield return "Dialogue response:";
        yield return "You:";
        yield return "User:";
        yield return ReplaceNameString(c.TalkingCharacterId) + ":";
        yield return "She remembers the previous conversation vividly,";
        yield return " I remember our conversation.";
        yield return "Is there anything else you'd like me to do for you?";
        yield return "抱歉，您问的问题没有在知识库中体现。";
        yield return "Duv: ";
        yield return "Rodor O: ";
        yield return "What can I do for you today?";
        yield return "Anything else you'd like to discuss?";
        yield return "What brings you here today?";
        yield return "How can I help you today?";
        yield return "How can I assist you today?";
        yield return "How may I please you today?";
        yield return "What's on your mind?";
        yield return "New Input: ";
        yield return "(Note: This is a repeated action from the chat record.)";
        yield return "How can Rodor O assist you today?";
        yield return "Anything else I can assist you with today?";
        yield return "PROMPT:";
        // Without a name this would be a bare ":" and strip every colon from the reply.
        if (c.PlayerName.Length > 0) yield return c.PlayerName + ":";
        yield return c.CurrentCharacterId + ":";
        yield return "I'll use a temperature of 0.9 for generating the response.";
    }

    /// <summary>A character's short name from its id: "vorn_api_Rodor_O" gives "Rodor O", "vorn_api_Duz" gives "Duz".</summary>
    public static string ReplaceNameString(string inputString)
    {
        if (string.IsNullOrEmpty(inputString)) return "";
        int underscores = inputString.Count(ch => ch == '_');
        string s = inputString.Replace("vorn_api_", "", StringComparison.Ordinal);
        if (underscores >= 3) s = s.Replace('_', ' ');
        return s;
    }

    /// <summary>The tables in order, then the italic conversion.</summary>
    public static string ReplaceAsterisks(string input, CleaningContext c)
    {
        if (string.IsNullOrEmpty(input)) return input ?? "";
        int k = input.Count(ch => ch == '*');
        string text = ApplyTables(input, c);
        return ConvertItalics(text, k);
    }

    public static string ApplyTables(string text, CleaningContext c)
    {
        foreach (var r in Refusals) text = ReplaceAll(text, r, AngryReply);
        foreach (var e in VendorErrors) text = ReplaceAll(text, e, c.ErrorText);
        foreach (var p in PlayerPlaceholders) text = ReplaceAll(text, p, c.PlayerName);
        foreach (var r in Removals(c)) text = ReplaceAll(text, r, "");
        if (text.Contains(SensitiveMarker, StringComparison.Ordinal)) text = NoKnowledgeReply;
        return text;
    }

    /// <summary>
    /// Turns asterisks into alternating italic tags. <paramref name="k"/> is the asterisk count of the answer as
    /// received: the last of those opens or closes and ends the conversion; with 0 every asterisk is converted.
    /// </summary>
    public static string ConvertItalics(string text, int k)
    {
        if (text.IndexOf('*') < 0) return text;
        var sb = new StringBuilder(text.Length + 32);
        bool open = true;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != '*') { sb.Append(ch); continue; }
            sb.Append(open ? ItalicOpen : ItalicClose);
            if (k == 1)
            {
                sb.Append(text, i + 1, text.Length - i - 1);
                break;
            }
            k--;
            open = !open;
        }
        return sb.ToString();
    }

    private static string ReplaceAll(string text, string oldValue, string newValue) =>
        oldValue.Length == 0 ? text : text.Replace(oldValue, newValue, StringComparison.Ordinal);
}
