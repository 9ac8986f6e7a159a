/*
 * Pins down how a raw reply becomes pieces of text. ReplaceAsterisks first runs the replacement
 * tables with the names and error text of a CleaningContext, then turns asterisks into italic
 * tags; SplitTextByTagsAndFullStop cuts the result at the italic spans. One theory checks the
 * first stage alone and Pieces checks both through Handle, so a failure in Pieces alone points at
 * the splitter.
 */
using Heartline.Game.Conversation;

namespace Heartline.Game.Tests.Conversation;

public class ReplyCleaningTests
{
    private static readonly CleaningContext Ctx = new("vorn_api_Duz", "vorn_api_Duz", "Sam", "Something went wrong");

    private static List<string> Handle(string answer) => TextSplitter.SplitTextByTagsAndFullStop(ReplyCleaning.ReplaceAsterisks(answer, Ctx));

    /// <summary>
    /// Asterisks alternate between opening and closing tags, and each closing tag brings a line
    /// break. In "*a* *b" the third has no partner, so its tag is opened and left unclosed.
    /// </summary>
    [Theory]
    [InlineData("*smiles* Hi", "<i>smiles</i>\n Hi")]
    [InlineData("*a* b *c d*", "<i>a</i>\n b <i>c d</i>\n")]
    [InlineData("*a*", "<i>a</i>\n")]
    [InlineData("*waves", "<i>waves")]
    [InlineData("*a* *b", "<i>a</i>\n <i>b")]
    [InlineData("Duz: Hi User!", " Hi Sam!")]
    [InlineData("I have two users", "I have two Sams")]
    [InlineData("The user said hi", "The Sam said hi")]        // "User"/"user" go first, so the two-word entries never match
    [InlineData("{player}, {Player} and {User}", "Sam, Sam and Sam")]
    [InlineData("Why? 提问存在敏感词 sorry", "Sorry, I don't know much about this.")]
    [InlineData("Internal server error", "Something went wrong")]
    [InlineData("app_id错误!", "Something went wrong")]
    [InlineData("Sorry, but I can't assist with that request.", "You can't keep saying that! I will just leave if you keep doing so!\U0001F620")]
    // The short name's entry comes before the id's, so the id entry finds nothing left to remove.
    [InlineData("Sam: vorn_api_Duz: PROMPT:Hello. How can I help you today?", " vorn_api_ Hello. ")]
    [InlineData("", "")]
    public void Tables_then_italics(string answer, string expected) =>
        Assert.Equal(expected, ReplyCleaning.ReplaceAsterisks(answer, Ctx));

    [Fact]
    public void Asterisks_from_a_replacement_are_all_converted()
    {
        // The name brings asterisks the answer did not have: the count as received is 0, so each one converts.
        var ctx = Ctx with { PlayerName = "*Sam*" };
        Assert.Equal("Hi <i>Sam</i>\n", ReplyCleaning.ReplaceAsterisks("Hi User", ctx));
    }

    [Fact]
    public void A_nameless_player_does_not_strip_every_colon()
    {
        // An empty name in a "name:" entry would leave just the colon to remove, turning 8:30 into
        // 830.
        var ctx = Ctx with { PlayerName = "" };
        Assert.Equal("Meet at 8:30", ReplyCleaning.ReplaceAsterisks("Meet at 8:30", ctx));
    }

    /// <summary>
    /// Full stops cut only inside an italic span: "She smiles. She waves." gives two italic pieces,
    /// the last keeping its stop, while plain text stays whole. Pieces with nothing but spaces or
    /// stops are dropped.
    /// </summary>
    [Theory]
    [InlineData("*smiles* Hello", new[] { "<i>smiles</i>", "Hello" })]
    [InlineData("<i>smiles</i>\n Hello there. How are you? <i>waves. blushes</i>\n", new[] { "<i>smiles</i>", "Hello there. How are you?", "<i>waves</i>", "<i>blushes</i>" })]
    [InlineData("*She smiles. She waves.*", new[] { "<i>She smiles</i>", "<i>She waves.</i>" })]
    [InlineData("*waves", new[] { "<i>waves" })]
    [InlineData("Duz: Hi User!", new[] { "Hi Sam!" })]
    [InlineData("   ", new string[0])]
    [InlineData("**", new string[0])]
    [InlineData("* . *", new string[0])]
    [InlineData("Plain. Never split. At full stops.", new[] { "Plain. Never split. At full stops." })]
    [InlineData("<i>one\ntwo</i>", new[] { "<i>one\ntwo</i>" })]   // a span across a line break is not a span
    public void Pieces(string answer, string[] expected) => Assert.Equal(expected, Handle(answer));

    [Theory]
    [InlineData("vorn_api_Duz", "Duz")]
    [InlineData("vorn_api_Rodor_O", "Rodor O")]
    [InlineData("Rodor_O", "Rodor_O")]
    [InlineData("vorn_api_A_B_C", "A B C")]
    [InlineData("", "")]
    public void Short_names(string id, string expected) => Assert.Equal(expected, ReplyCleaning.ReplaceNameString(id));

    [Fact]
    public void Ten_kilobyte_reply_keeps_every_sentence()
    {
        string sentence = "*nods slowly. smiles* That is a lovely idea, User. ";
        // The sentence has 51 characters, so integer division gives 200 copies. Each yields two
        // italic pieces and one plain one, 600 in all, and index 2 is the first copy's plain
        // sentence.
        string answer = string.Concat(Enumerable.Repeat(sentence, 10 * 1024 / sentence.Length));
        var pieces = Handle(answer);
        int n = 10 * 1024 / sentence.Length;
        Assert.Equal(3 * n, pieces.Count);
        Assert.Equal("That is a lovely idea, Sam.", pieces[2]);
    }
}
