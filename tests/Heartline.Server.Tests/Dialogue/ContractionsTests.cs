/*
 * Checks how inserted facts are joined to the words before them in each language. The theory swaps
 * the readable caret for the real mark, runs Contractions.Apply and compares the whole sentence,
 * so a change elsewhere in the text fails as well.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>
/// The mark decides what may contract: "de ^le chocolat" becomes "du chocolat", while the unmarked
/// "de le dire" stays. It can also stand before a bare noun, as in "il ^architetto", which becomes
/// "l'architetto", and a plural fact turns "encanta" into "encantan". Sentences with nothing to
/// join, such as the German one, must still lose the mark.
/// </summary>
public class ContractionsTests
{
    // "^" stands for the mark the filler puts before each fact
    [Theory]
    [InlineData(DialogueLanguage.French, "Je pensais à ^les vieux boléros et à ^le café.", "Je pensais aux vieux boléros et au café.")]
    [InlineData(DialogueLanguage.French, "À ^les étoiles ! Le goût de ^le chocolat.", "Aux étoiles ! Le goût du chocolat.")]
    [InlineData(DialogueLanguage.French, "Merci de le dire, et de ^la musique.", "Merci de le dire, et de la musique.")]
    [InlineData(DialogueLanguage.Italian, "Pensavo a ^il mio golden retriever e a ^la spiaggia.", "Pensavo al mio golden retriever e alla spiaggia.")]
    [InlineData(DialogueLanguage.Italian, "Faccio il ^architetto, amo la ^arte; la amo.", "Faccio l'architetto, amo l'arte; la amo.")]
    [InlineData(DialogueLanguage.Italian, "Il mare in ^la sera.", "Il mare nella sera.")]
    [InlineData(DialogueLanguage.Portuguese, "Estava pensando em ^o meu cachorro e em ^a praia.", "Estava pensando no meu cachorro e na praia.")]
    [InlineData(DialogueLanguage.Spanish, "Me encanta ^los mercadillos y me encanta ^el mar.", "Me encantan los mercadillos y me encanta el mar.")]
    [InlineData(DialogueLanguage.Spanish, "Voy a ^el parque de ^el barrio.", "Voy al parque del barrio.")]
    [InlineData(DialogueLanguage.German, "Ich denke an ^den Strand.", "Ich denke an den Strand.")]
    [InlineData(DialogueLanguage.English, "I love ^the beach a lot.", "I love the beach a lot.")]
    public void Prepositions_join_the_article_of_a_fact_and_nothing_else_changes(DialogueLanguage language, string filled, string said) =>
        Assert.Equal(said, Contractions.Apply(language, filled.Replace('^', Contractions.Mark)));
}
