using Heartline.Game.Conversation;

namespace Heartline.Game.Tests.Conversation;

public class ReplyClassificationTests
{
    private static readonly CleaningContext Ctx = new("vorn_api_Duz", "vorn_api_Duz", "Sam", "Something went wrong");

    [Theory]
    [InlineData("", ReplyKind.Blank, new string[0])]
    [InlineData(" ", ReplyKind.Blank, new string[0])]
    [InlineData("  ", ReplyKind.Reply, new string[0])]                               // only a lone space counts as blank
    [InlineData("User:", ReplyKind.Reply, new string[0])]                            // cleaned away entirely, yet answered
    [InlineData("*smiles* Hi User. *waves*", ReplyKind.Reply, new[] { "<i>smiles</i>", "Hi Sam.", "<i>waves</i>" })]
    [InlineData("Rate limit reached for requests", ReplyKind.Sleepy, new[] { ReplyCleaning.SleepyReply })]
    [InlineData("*yawns* The server had an error processing your request.", ReplyKind.Sleepy, new[] { ReplyCleaning.SleepyReply })]
    [InlineData("Internal server error", ReplyKind.ErrorMessage, new[] { "Something went wrong" })]  // a vendor error becomes the error text
    [InlineData("Hi there. *smiles*\nBad gateway.", ReplyKind.ServerError, new[] { "Hi there.", "<i>smiles</i>" })]
    [InlineData("Bad gateway. Try later", ReplyKind.Reply, new[] { "Bad gateway. Try later" })]   // the error must be a whole piece
    public void Kind_and_pieces(string raw, ReplyKind kind, string[] pieces)
    {
        var reply = ReplyClassification.Classify(raw, Ctx);
        Assert.Equal(kind, reply.Kind);
        Assert.Equal(pieces, reply.Pieces);
    }

    [Fact]
    public void Without_an_error_text_a_vendor_error_is_an_ordinary_reply()
    {
        // an empty error text must not make every empty piece an error answer
        var reply = ReplyClassification.Classify("Internal server error", Ctx with { ErrorText = "" });
        Assert.Equal(ReplyKind.Reply, reply.Kind);
        Assert.Equal("", reply.Cleaned);
    }
}
