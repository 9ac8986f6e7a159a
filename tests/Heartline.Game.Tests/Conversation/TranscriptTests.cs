/*
 * Checks the text formats the conversation exchanges with the dialogue service: the transcript
 * packed by MemoryManager, the data lines of a streamed body, the request JSON and the text read
 * from an answer. The tests call these functions directly and compare exact strings, so a change
 * in spacing, escaping or field order fails here.
 */
using Heartline.Game.Conversation;

namespace Heartline.Game.Tests.Conversation;

public class TranscriptTests
{
    [Fact]
    public void Packs_the_last_ten_records_with_their_heads()
    {
        var m = new MemoryManager();
        m.SaveMemory("Duz", "hi", true);
        m.SaveMemory("Duz", "hello", false);
        Assert.Equal("\nUser: hi\n\nDuz: hello\n", m.PackMemory("Duz"));
        Assert.Equal("", m.PackMemory("duz"));   // names are exact

        // Ten more records make twelve, so hi and hello drop out and r3 leads. Odd numbers are the
        // player's.
        for (int i = 3; i <= 12; i++) m.SaveMemory("Duz", "r" + i, i % 2 == 1);
        var lines = m.PackMemory("Duz").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(10, lines.Length);
        Assert.Equal("User: r3", lines[0]);
        Assert.Equal("Duz: r12", lines[^1]);
    }

    [Fact]
    public void Data_lines_of_a_streamed_body()
    {
        string body = "data:{\"data\":\"Hel\"}\n\n  data:{\"data\":\"lo\"}  \nevent: end\n";
        Assert.Equal(["{\"data\":\"Hel\"}", "{\"data\":\"lo\"}"], TextGenerationController.SplitConcatenatedJson(body));
        Assert.Empty(TextGenerationController.SplitConcatenatedJson(""));
    }

    [Fact]
    public void Body_of_the_prediction_request()
    {
        string json = DialogueJson.Write(MockupData.GenerateMockupData("hi \"you\"", "vorn_api_Duz_u1"));
        Assert.Equal("{\"question\":\"hi \\u0022you\\u0022\",\"overrideConfig\":{\"returnSourceDocuments\":true,\"sessionId\":\"vorn_api_Duz_u1\"},\"history\":[]}", json);
    }

    /// <summary>
    /// An empty text field is still an answer, while null, a missing field, a non-object or
    /// unparsable input gives null.
    /// </summary>
    [Theory]
    [InlineData("{\"text\":\"Hi\",\"sourceDocuments\":[]}", "Hi")]
    [InlineData("{\"text\":\"\"}", "")]
    [InlineData("{\"text\":null}", null)]
    [InlineData("{\"answer\":\"Hi\"}", null)]
    [InlineData("[\"Hi\"]", null)]
    [InlineData("Hi", null)]
    [InlineData("", null)]
    public void Reply_text(string body, string? expected) => Assert.Equal(expected, DialogueJson.ReadText(body));
}
