namespace Heartline.Server.Dialogue.Lines;

/// <summary>The line bank text of each language.</summary>
internal static class LineBanks
{
    public static string Json(DialogueLanguage language) => language switch
    {
        DialogueLanguage.English => EnglishLines.Json,
        _ => EnglishLines.Json,
    };
}
