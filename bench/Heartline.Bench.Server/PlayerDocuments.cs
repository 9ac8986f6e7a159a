using System.Text;

/// <summary>Player state documents of a given size: a player record and characters with chat records.</summary>
internal static class PlayerDocuments
{
    /// <summary>Revisions differ in every chat line, so no side can get away with rewriting identical pages.</summary>
    public static byte[] Make(int targetBytes, int revision)
    {
        var sb = new StringBuilder();
        sb.Append("""{"playerData":{"playerUID":"guest-bench","userEmail":"","playerName":"Bench","nowCharNAme":"vorn_api_C0","FCMToken":""},"itemBox":{"totalToken":20,"totalUseToken":0,"token":20,"charaterFlag":0,"giftDataList":[]},"characterDataList":[""");
        var character = 0;
        while (sb.Length < targetBytes - 400)
        {
            if (character > 0) sb.Append(',');
            sb.Append($$"""{"characterName":"vorn_api_C{{character}}","characterLoveLevel":0,"characterLovePoint":0,"characterChatTime":0,"usingImage":"","unlockedPictureList":[],"isMatch":true,"sayHi":true,"chatRecordList":[""");
            for (var line = 0; line < 40 && sb.Length < targetBytes - 300; line++)
            {
                if (line > 0) sb.Append(',');
                sb.Append($$"""{"isPlayerSaid":{{(line % 2 == 0 ? "true" : "false")}},"text":"Line {{line}} (rev {{revision}}) of a conversation with some words in it, XPlayerX.","time":"2026-12-22 10:{{line:D2}}"}""");
            }
            sb.Append("]}");
            character++;
        }
        sb.Append("]}");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
