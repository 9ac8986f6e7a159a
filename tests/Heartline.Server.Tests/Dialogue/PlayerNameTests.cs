/*
 * Covers how a character comes to know the player's name. The first test feeds single messages to
 * PersonaEngine.Hear with a new memory and reads the name it left there. The second goes through a
 * running server, where the name first comes from the saved game and is then replaced by one given
 * in the chat, which must outlive a restart.
 */
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Tests.Support;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class PlayerNameTests
{
    /// <summary>
    /// This field holds the sheet and hides the imported constant of the same name, which holds the
    /// id, hence the qualified DialogueClient.Duz.
    /// </summary>
    private static readonly PersonaSheet Duz = PersonaLibrary.Load(null).Find(DialogueClient.Duz)!;

    /// <summary>
    /// The rows cover lower case ("sam" is stored as "Sam"), missing accents ("mam na imie") and a
    /// misspelling with a curly apostrophe. Null rows are questions, denials and look-alikes: in
    /// Polish "jestem sam w domu" means being home alone, so a lower-case "sam" there is not a
    /// name.
    /// </summary>
    [Theory]
    [InlineData(DialogueLanguage.English, "I'm Sam", "Sam")]
    [InlineData(DialogueLanguage.English, "my name is sam", "Sam")]
    [InlineData(DialogueLanguage.English, "call me Sam!", "Sam")]
    [InlineData(DialogueLanguage.English, "hi, i go by Sam", "Sam")]
    [InlineData(DialogueLanguage.English, "I'm not Sam", null)]
    [InlineData(DialogueLanguage.English, "what's my name?", null)]
    [InlineData(DialogueLanguage.ChineseSimple, "我是Sam", "Sam")]
    [InlineData(DialogueLanguage.ChineseSimple, "我叫Sam", "Sam")]
    [InlineData(DialogueLanguage.ChineseSimple, "你还记得我叫什么吗", null)]
    [InlineData(DialogueLanguage.ChineseSimple, "我是学生", null)]
    [InlineData(DialogueLanguage.ChineseTraditional, "我是Sam", "Sam")]
    [InlineData(DialogueLanguage.ChineseTraditional, "你還記得我叫什麼嗎", null)]
    [InlineData(DialogueLanguage.Polish, "Jestem Sam", "Sam")]
    [InlineData(DialogueLanguage.Polish, "jestem sam w domu", null)]
    [InlineData(DialogueLanguage.Polish, "mam na imie Sam", "Sam")]
    [InlineData(DialogueLanguage.Polish, "Nie nazywam się Sam", null)]
    [InlineData(DialogueLanguage.French, "je m'appelle Sam", "Sam")]
    [InlineData(DialogueLanguage.French, "je m’apelle Sam", "Sam")]
    [InlineData(DialogueLanguage.German, "ich heiße Sam", "Sam")]
    [InlineData(DialogueLanguage.German, "Ich heiße nicht Sam", null)]
    [InlineData(DialogueLanguage.Spanish, "me llamo Sam", "Sam")]
    [InlineData(DialogueLanguage.Spanish, "no me llamo Sam", null)]
    [InlineData(DialogueLanguage.Spanish, "llamame Sam", "Sam")]
    [InlineData(DialogueLanguage.Portuguese, "meu nome e Sam", "Sam")]
    [InlineData(DialogueLanguage.Italian, "mi chiamo Sam", "Sam")]
    [InlineData(DialogueLanguage.Italian, "non mi chiamo Sam", null)]
    [InlineData(DialogueLanguage.Japanese, "私はSamです", "Sam")]
    [InlineData(DialogueLanguage.Japanese, "Samって呼んで", "Sam")]
    public void The_name_is_learned_from_every_common_form_and_never_from_a_question_or_a_denial(DialogueLanguage language, string message, string? name)
    {
        var memory = new SessionMemory();
        var english = language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);

        // The returned intents are ignored, as only the name written into the memory is of
        // interest.
        PersonaEngine.Hear(message, LanguagePack.For(language), english, memory, Duz, out _);

        Assert.Equal(name, memory.PlayerName);
    }

    [Fact]
    public async Task The_name_the_game_stored_is_known_and_what_the_chat_teaches_survives_a_restart()
    {
        // A plain variable with try and finally is used because RestartAsync returns a new server
        // that is assigned to it. An await using variable cannot be reassigned.
        var server = await TestServer.StartAsync();
        try
        {
            var (session, db) = await server.NewGuestAsync();
            var document = new UserData();
            document.playerData.playerUID = session.Uid!;
            document.playerData.playerName = "Robin";
            // Writes the name into the player's cloud save, as the game would, before the first
            // message. Nothing in the chat has mentioned Robin, so the later recall can only come
            // from here.
            Assert.True((await db.SetRawJsonAsync(CloudSave.DocumentPath(session.Uid!), UserDataDocument.Write(document))).Ok);

            var replies = new List<string>();
            // None of these messages gives a name. They leave the character room to ask for one,
            // which it must not do when the save already holds it.
            foreach (var message in new[] { "hey", "what's up", "I'm at home", "nothing much", "ok" })
                replies.Add(await SayAsync(server, session.Token!, session.Uid!, message, level: 6));
            var recall = await SayAsync(server, session.Token!, session.Uid!, "what's my name?", level: 6);

            Assert.DoesNotContain(replies, r => r.Contains("your name", StringComparison.OrdinalIgnoreCase));
            Assert.Contains("Robin", recall);

            // The save still says Robin, so hearing Robbie after the restart shows both that the
            // chat's name was stored and that it wins.
            await SayAsync(server, session.Token!, session.Uid!, "call me Robbie", level: 6);
            server = await server.RestartAsync();
            var later = await SayAsync(server, session.Token!, session.Uid!, "do you remember my name?", level: 6);
            Assert.Contains("Robbie", later);
        }
        finally { await server.DisposeAsync(); }
    }
}
