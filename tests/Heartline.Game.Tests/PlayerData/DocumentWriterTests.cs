/*
 * Compares the document stored after a change with the text UserDataDocument.Write gives for the
 * same record. Each case starts from three characters with five chat lines each and one document
 * already made, applies a single edit, requests a save and runs a frame. The processor's last
 * document, the stored preference and the mirrored JSON must then all equal the full text exactly.
 */
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

/// <summary>The document made on the writer thread from snapshots is the text the whole record serialises to.</summary>
[Collection("Scene")]
public sealed class DocumentWriterTests
{
    public enum Edit { AddLines, TakeBackLast, TakeBackAndAdd, ReplaceHistory, AddCharacter, RemoveCharacter, NullHistory, ClearHistory, QuotedKeyInLine, NewPlayer }

    [Theory]
    [InlineData(Edit.AddLines)]
    [InlineData(Edit.TakeBackLast)]
    [InlineData(Edit.TakeBackAndAdd)]
    [InlineData(Edit.ReplaceHistory)]
    [InlineData(Edit.AddCharacter)]
    [InlineData(Edit.RemoveCharacter)]
    [InlineData(Edit.NullHistory)]
    [InlineData(Edit.ClearHistory)]
    [InlineData(Edit.QuotedKeyInLine)]
    [InlineData(Edit.NewPlayer)]
    public void Each_changed_frame_stores_the_whole_record_as_it_serialises(Edit edit)
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        for (int c = 0; c < 3; c++)
        {
            w.Data.characterDataList.Add(new CharacterData { characterName = "c" + c, isMatch = true });
            // Chinese characters, an emoji and quotes make the comparison cover the escaping of
            // text as well as plain letters.
            for (int i = 0; i < 5; i++) UserData.SaveChatRecord("c" + c, i % 2 == 0, $"line {i} of c{c}, 你好 💖 \"quoted\"", "20261224190000");
        }
        w.Frame();
        // Makes sure a first document exists before the edit, so that the second one has earlier
        // content it must not repeat.
        Assert.Equal(UserDataDocument.Write(w.Data), w.Processor.lastDocument);

        var first = w.Data.characterDataList.First(c => c.characterName == "c0");
        switch (edit)
        {
            case Edit.AddLines: UserData.SaveChatRecord("c1", true, "one more", "20261224190100"); break;
            case Edit.TakeBackLast: first.chatRecordList.RemoveAt(first.chatRecordList.Count - 1); break;
            // The history is back at five lines afterwards, so its length alone does not reveal
            // the change.
            case Edit.TakeBackAndAdd:
                first.chatRecordList.RemoveAt(first.chatRecordList.Count - 1);
                first.chatRecordList.Add(new ChatRecord { text = "instead", time = "20261224190200" });
                break;
            case Edit.ReplaceHistory: first.chatRecordList = [new ChatRecord { text = "from the cloud", isPlayerSaid = true }]; break;
            // Inserting at the front moves each existing character up by one index.
            case Edit.AddCharacter: w.Data.characterDataList.Insert(0, new CharacterData { characterName = "new", chatRecordList = [new ChatRecord { text = "hi" }] }); break;
            case Edit.RemoveCharacter: w.Data.characterDataList.Remove(first); break;
            case Edit.NullHistory: first.chatRecordList = null!; break;
            case Edit.ClearHistory: first.chatRecordList.Clear(); break;
            // A chat line and an image name both spell out the history's key with an empty list,
            // so looking for the history by that text could hit the wrong place.
            case Edit.QuotedKeyInLine:
                UserData.SaveChatRecord("c2", true, "\"chatRecordList\":[] is what I typed", "20261224190300");
                w.Data.characterDataList[2].usingImage = "\"chatRecordList\":[]";
                break;
            // Swaps the whole record for one that reuses the name c0 with another history. It
            // brings its own player id, because mirroring needs one.
            case Edit.NewPlayer:
                var fresh = new UserData { playerData = { playerUID = "guest-new" } };
                fresh.characterDataList.Add(new CharacterData { characterName = "c0", chatRecordList = [new ChatRecord { text = "someone else" }] });
                w.Processor.userData = fresh;
                break;
        }
        // Edits made straight on the lists request no save, unlike the UserData operations, so it
        // is requested here.
        w.Processor.RequestSave(mirror: true);
        w.Frame();
        string expected = UserDataDocument.Write(w.Data);
        Assert.Equal(expected, w.Processor.lastDocument);
        Assert.Equal(expected, w.Store.GetString(UserDataProcessor.DocumentKey));
        // The first frame was mirrored too, so only the latest call belongs to this edit.
        Assert.Equal(expected, w.Mirror.Calls[^1].Json);
    }
}
