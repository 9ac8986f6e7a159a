/*
 * Checks how a name is spoken to the player, first the Polish vocative alone and then whole
 * goodbyes from the persona engine. The goodbye test introduces the player, says goodbye in the
 * same session memory and inspects how the reply places the name. Since a goodbye needn't contain
 * the name, it tries several seeds and requires that at least one did.
 */
using System.Text.RegularExpressions;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>How a character speaks the player's name to them: after a comma, and in Polish in the vocative.</summary>
public class AddressTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, which only look a character up in it.
    /// </summary>
    private static readonly PersonaLibrary Samples = PersonaLibrary.Load(null);

    [Theory]
    [InlineData("Kasia", "Kasiu")]
    [InlineData("Zosia", "Zosiu")]
    [InlineData("Ania", "Aniu")]
    [InlineData("Tomek", "Tomku")]
    [InlineData("Bartek", "Bartku")]
    [InlineData("Maciek", "Maćku")]
    [InlineData("Magda", "Magdo")]
    [InlineData("Monika", "Moniko")]
    [InlineData("Julia", "Julio")]
    [InlineData("Ola", "Olu")]
    [InlineData("Kuba", "Kubo")]
    [InlineData("Piotr", "Piotrze")]
    [InlineData("Paweł", "Pawle")]
    [InlineData("Adam", "Adamie")]
    [InlineData("Łukasz", "Łukaszu")]
    [InlineData("Andrzej", "Andrzeju")]
    [InlineData("kasia", "kasiu")]
    // Nothing sure in the ending: the name stays as given.
    [InlineData("Sam", "Sam")]
    [InlineData("Chris", "Chris")]
    [InlineData("Yuki", "Yuki")]
    [InlineData("Li", "Li")]
    public void A_Polish_name_in_address_takes_the_vocative(string name, string vocative) =>
        Assert.Equal(vocative, PolishVocative.Of(name));

    /// <summary>The name the player gave, the separator before a name in address, and how it is spoken.</summary>
    public static TheoryData<DialogueLanguage, string, string, string> Goodbyes => new()
    {
        { DialogueLanguage.English, "my name is Sam", "bye", ", Sam" },
        { DialogueLanguage.Spanish, "me llamo Lucía", "adiós", ", Lucía" },
        { DialogueLanguage.Portuguese, "meu nome é João", "tchau", ", João" },
        { DialogueLanguage.Italian, "mi chiamo Giulia", "ciao ciao", ", Giulia" },
        { DialogueLanguage.French, "je m'appelle Camille", "au revoir", ", Camille" },
        { DialogueLanguage.German, "ich heiße Jonas", "tschüss", ", Jonas" },
        { DialogueLanguage.Polish, "mam na imię Kasia", "pa", ", Kasiu" },
        { DialogueLanguage.Polish, "jestem Tomek", "do zobaczenia", ", Tomku" },
        { DialogueLanguage.Japanese, "私の名前はユキです", "またね", "、ユキ" },
        { DialogueLanguage.ChineseSimple, "我叫小明", "拜拜", "，小明" },
        { DialogueLanguage.ChineseTraditional, "我叫小明", "掰掰", "，小明" },
    };

    [Theory]
    [MemberData(nameof(Goodbyes))]
    public void A_name_in_address_follows_a_comma_and_its_case(DialogueLanguage language, string introduction, string goodbye, string addressed)
    {
        var mei = Samples.Find("vorn_api_Mei")!;
        var named = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            // A fresh memory for each seed means the name can only come from this round's
            // introduction.
            var memory = new SessionMemory();
            var engine = new PersonaEngine(seed);
            engine.Reply(new ReplyRequest("s_n", mei, introduction, 1, language), memory);
            // The name as the engine understood it, in the form the player gave, for example Kasia
            // where the spoken form is Kasiu.
            var name = memory.PlayerName!;

            var reply = engine.Reply(new ReplyRequest("s_n", mei, goodbye, 1, language), memory);

            // Stripping the separator leaves the bare spoken name, so ", Kasiu" becomes "Kasiu"
            // and "、ユキ" becomes "ユキ".
            var spoken = addressed.TrimStart(',', '、', '，', ' ');
            // Searching for the name without its separator matters: a reply that has the name but
            // lacks the comma still goes on to the checks below and fails there.
            if (!reply.Contains(spoken, StringComparison.Ordinal)) continue;
            named++;
            Assert.Contains(addressed, reply);
            // Never the bare name glued to the word before it ("Hi Sam", "晚安小明"), nor the nominative where it differs.
            Assert.DoesNotMatch(@"\p{L} ?" + Regex.Escape(spoken), reply.Replace(addressed, ""));
            // Compared only when the forms differ. Sam is spoken as Sam, and the check would then
            // reject a correct reply.
            if (spoken != name) Assert.DoesNotContain(name, reply);
        }
        // Without this count the test would pass even if the seeds gave no reply with the name in
        // it.
        Assert.True(named > 0, "no goodbye named the player");
    }
}
