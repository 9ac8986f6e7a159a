namespace Heartline.Server.Dialogue.Lines;

/// <summary>The line bank text of each language.</summary>
internal static class LineBanks
{
    public static string Json(DialogueLanguage language) => language switch
    {
        DialogueLanguage.ChineseTraditional => ChineseTraditionalLines.Json,
        DialogueLanguage.ChineseSimple => ChineseSimpleLines.Json,
        DialogueLanguage.Japanese => JapaneseLines.Json,
        DialogueLanguage.Portuguese => PortugueseLines.Json,
        DialogueLanguage.French => FrenchLines.Json,
        DialogueLanguage.Spanish => SpanishLines.Json,
        DialogueLanguage.German => GermanLines.Json,
        DialogueLanguage.Italian => ItalianLines.Json,
        DialogueLanguage.Polish => PolishLines.Json,
        _ => EnglishLines.Json,
    };
}
