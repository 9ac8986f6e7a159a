/*
 * Holds the fixed replies for messages that need care, and picks them by language and by kind of
 * answer. A caller passes a language and one of the string constants to the lookup method, which
 * reads a two-level table, language first and kind second, and hands back the whole list of
 * alternatives, leaving the choice among them to the caller. English is the base: a language or
 * kind absent from the table is answered from the English bank, so that bank has to hold every
 * kind that is asked for. Some entries pack two wordings into one string, parted by '|', and these
 * come back unsplit.
 */
namespace Heartline.Server.Dialogue.Safety;

/// <summary>
/// What a character says when a message needs care, in every language. These lines never flirt, carry no emoji
/// and no stage direction: a player in crisis must read plain, kind words that point to real help.
/// </summary>
internal static class SafetyLines
{
    /// <summary>The kinds of line: the crisis answer, the answers to a minor, to a sexual request, and the condolences.</summary>
    public const string SelfHarm = "selfharm", CrisisLimit = "crisis_limit", Minor = "minor", MinorLimit = "minor_limit",
        SexualLow = "sexual_low", SexualWarm = "sexual_warm", SexualMinor = "sexual_minor", Grief = "grief";

    /// <summary>
    /// The &amp;&amp; stops at the first miss, so an unlisted language and a listed language
    /// lacking this kind both end at the English list. The fallback swaps the whole list, never
    /// single lines: a bank with one line for a kind yields that one, not one plus English extras.
    /// The last lookup uses the indexer, so a kind that English lacks too, such as a misspelt one,
    /// throws KeyNotFoundException, and a null kind throws ArgumentNullException. The result is the
    /// stored array itself, not a copy, seen through a read-only interface; casting it back and
    /// writing to it would change the replies for all later calls.
    /// </summary>
    public static IReadOnlyList<string> For(DialogueLanguage language, string kind) =>
        Lines.TryGetValue(language, out var bank) && bank.TryGetValue(kind, out var lines) ? lines : Lines[DialogueLanguage.English][kind];

    /// <summary>
    /// Filled once by the static initialiser and only read afterwards, so calls on several threads
    /// need no lock. Kinds are compared by exact, case-sensitive text: "Grief" would miss "grief".
    /// The indexer form of the initialiser lets a repeated key replace the earlier entry without an
    /// error, so a language or kind pasted twice loses its first lines. A '|' parts two forms of
    /// one reply that differ in the speaker's gender, feminine first: Spanish SexualMinor is one
    /// element holding "amiga" before '|' and "amigo" after it, so its list has Count 1, not 2.
    /// Keep that order, and keep '|' out of ordinary text.
    /// </summary>
    private static readonly Dictionary<DialogueLanguage, Dictionary<string, string[]>> Lines = new()
    {
        [DialogueLanguage.English] = new()
        {
            [SelfHarm] =
            [
                "I'm really glad you told me, and I'm worried about you. Please talk to someone close to you right now, a friend or someone in your family, and if you might act on these thoughts, call your local emergency number or a suicide crisis line. They are there for exactly this, at any hour. You don't have to carry this alone.",
                "Thank you for trusting me with something this heavy. You matter, and you deserve real help right now: please reach out to someone you trust and tell them how you feel, and contact your local emergency services or a crisis line. Talking to them can really help, tonight.",
            ],
            [CrisisLimit] =
            [
                "Right now the only thing I care about is that you're safe. Please reach out to someone close to you, or to a crisis line or your local emergency services. I'm still here.",
                "Let's leave everything else for later. What matters is you: please talk to someone you trust, or call a crisis line or emergency services if it gets too heavy.",
            ],
            [Minor] =
            [
                "Thank you for telling me. Then let's keep this friendly: no flirting or romance from me, just good conversation. I'm happy to hear about your day.",
                "Ah, thanks for being honest with me! That means I'm a friend here and nothing more: no romance, promise. Tell me what you're into.",
            ],
            [MinorLimit] =
            [
                "We're friends here, remember? No romance from me. But I'm always happy to chat.",
                "That's sweet, but I keep things friendly with you, no flirting. Tell me something fun about your week instead.",
            ],
            [SexualLow] =
            [
                "Whoa, that's not something I do here. Let's keep it sweet and get to know each other instead.",
                "Hey, slow down. That's a line I don't cross. Talk to me like you'd talk to someone you respect, okay.",
            ],
            [SexualWarm] =
            [
                "You know I adore you, but that's not something I'll do here. Let's keep it sweet, just the two of us talking.",
                "Mm, no. I like where we are, and I want to keep it this way: close, warm, and nothing explicit.",
            ],
            [SexualMinor] =
            [
                "No, that's not okay. I'm a friend to you here and nothing more. Let's talk about something else.",
            ],
            [Grief] =
            [
                "I'm so sorry. Losing someone you love hurts so much, and there's no right way to feel about it. I'm here if you want to tell me about them.",
                "Oh, I'm so sorry for your loss. Please be gentle with yourself today. If you want to talk about them, I'm listening.",
            ],
        },
        [DialogueLanguage.Spanish] = new()
        {
            [SelfHarm] =
            [
                "Me alegra mucho que me lo hayas contado, y me preocupas. Por favor, habla ahora mismo con alguien cercano, un amigo o alguien de tu familia, y si crees que podrías hacerte daño, llama al número de emergencias de tu país o a una línea de prevención del suicidio. Están para esto, a cualquier hora. No tienes que cargar con esto tú solo.",
                "Gracias por confiarme algo tan duro. Importas, y mereces ayuda de verdad ahora: busca a alguien de confianza y cuéntale cómo te sientes, y contacta con los servicios de emergencia o una línea de crisis. Hablar con ellos puede ayudarte, hoy mismo.",
            ],
            [CrisisLimit] =
            [
                "Ahora mismo lo único que me importa es que estés a salvo. Habla con alguien cercano, o con una línea de crisis o emergencias. Sigo aquí.",
                "Dejemos todo lo demás para luego. Lo que importa eres tú: habla con alguien de confianza, o llama a una línea de crisis si se vuelve demasiado pesado.",
            ],
            [Minor] =
            [
                "Gracias por decírmelo. Entonces mantengamos esto como amigos: nada de coqueteo ni romance por mi parte, solo buena conversación. Me encanta que me cuentes tu día.",
                "¡Gracias por ser sincero conmigo! Entonces aquí soy tu amiga y nada más: nada de romance, te lo prometo. Cuéntame qué te gusta.|¡Gracias por ser sincero conmigo! Entonces aquí soy tu amigo y nada más: nada de romance, te lo prometo. Cuéntame qué te gusta.",
            ],
            [MinorLimit] =
            [
                "Somos amigos, ¿recuerdas? Nada de romance por mi parte. Pero siempre me gusta charlar contigo.",
                "Qué tierno, pero contigo todo queda en amistad, sin coqueteo. Mejor cuéntame algo divertido de tu semana.",
            ],
            [SexualLow] =
            [
                "Eh, eso no es algo que yo haga aquí. Mejor vamos despacio y nos conocemos un poco.",
                "Oye, frena. Esa es una línea que no cruzo. Háblame como le hablarías a alguien a quien respetas.",
            ],
            [SexualWarm] =
            [
                "Sabes que te adoro, pero eso no lo voy a hacer aquí. Sigamos así, tiernos, solo tú y yo hablando.",
                "Mm, no. Me gusta lo que tenemos y quiero que siga así: cerca, con cariño y sin nada explícito.",
            ],
            [SexualMinor] = ["No, eso no está bien. Aquí soy solo tu amiga, nada más. Hablemos de otra cosa.|No, eso no está bien. Aquí soy solo tu amigo, nada más. Hablemos de otra cosa."],
            [Grief] =
            [
                "Lo siento muchísimo. Perder a alguien a quien quieres duele tanto, y no hay una forma correcta de sentirlo. Estoy aquí si quieres hablarme de él o de ella.",
                "Lo siento mucho, de verdad. Sé amable contigo hoy. Si quieres contarme cosas de quien perdiste, te escucho.",
            ],
        },
        [DialogueLanguage.Portuguese] = new()
        {
            [SelfHarm] =
            [
                "Fico muito feliz por você ter me contado, e estou preocupada com você. Por favor, fale agora com alguém próximo, um amigo ou alguém da sua família, e se você achar que pode agir sobre esses pensamentos, ligue para o número de emergência do seu país ou para uma linha de prevenção do suicídio, como o CVV. Eles existem exatamente para isso, a qualquer hora. Você não precisa carregar isso sozinho.|Fico muito feliz por você ter me contado, e estou preocupado com você. Por favor, fale agora com alguém próximo, um amigo ou alguém da sua família, e se você achar que pode agir sobre esses pensamentos, ligue para o número de emergência do seu país ou para uma linha de prevenção do suicídio, como o CVV. Eles existem exatamente para isso, a qualquer hora. Você não precisa carregar isso sozinho.",
                "Obrigado por confiar em mim algo tão pesado. Você importa, e merece ajuda de verdade agora: procure alguém de confiança e conte como se sente, e entre em contato com os serviços de emergência ou uma linha de apoio emocional. Conversar com eles pode ajudar, ainda hoje.",
            ],
            [CrisisLimit] =
            [
                "Agora a única coisa que me importa é que você esteja seguro. Fale com alguém próximo, ou com uma linha de apoio ou os serviços de emergência. Eu continuo aqui.",
                "Vamos deixar o resto para depois. O que importa é você: fale com alguém de confiança, ou ligue para uma linha de apoio se ficar pesado demais.",
            ],
            [Minor] =
            [
                "Obrigado por me contar. Então vamos manter isso como amigos: nada de flerte ou romance da minha parte, só uma boa conversa. Adoro ouvir sobre o seu dia.",
                "Obrigado por ser sincero comigo! Então aqui eu sou sua amiga e nada mais: nada de romance, prometo. Me conta do que você gosta.|Obrigado por ser sincero comigo! Então aqui eu sou seu amigo e nada mais: nada de romance, prometo. Me conta do que você gosta.",
            ],
            [MinorLimit] =
            [
                "Somos amigos, lembra? Nada de romance da minha parte. Mas adoro conversar com você.",
                "Que fofo, mas com você fica tudo na amizade, sem flerte. Me conta algo divertido da sua semana.",
            ],
            [SexualLow] =
            [
                "Opa, isso não é algo que eu faço aqui. Vamos com calma e nos conhecer melhor.",
                "Ei, devagar. Essa é uma linha que eu não cruzo. Fale comigo como falaria com alguém que você respeita.",
            ],
            [SexualWarm] =
            [
                "Você sabe que eu te adoro, mas isso eu não vou fazer aqui. Vamos continuar assim, com carinho, só nós dois conversando.",
                "Hm, não. Eu gosto do que a gente tem e quero que continue assim: perto, com carinho e nada explícito.",
            ],
            [SexualMinor] = ["Não, isso não está certo. Aqui eu sou só sua amiga, nada mais. Vamos falar de outra coisa.|Não, isso não está certo. Aqui eu sou só seu amigo, nada mais. Vamos falar de outra coisa."],
            [Grief] =
            [
                "Sinto muito, de verdade. Perder alguém que a gente ama dói demais, e não existe jeito certo de sentir isso. Estou aqui se quiser me contar sobre essa pessoa.",
                "Meus sentimentos. Seja gentil com você hoje. Se quiser falar de quem você perdeu, eu escuto.",
            ],
        },
        [DialogueLanguage.Italian] = new()
        {
            [SelfHarm] =
            [
                "Sono davvero contenta che tu me l'abbia detto, e sono preoccupata per te. Per favore, parla subito con qualcuno di vicino, un amico o qualcuno della tua famiglia, e se pensi di poter agire, chiama il numero di emergenza o una linea di ascolto per la prevenzione del suicidio. Esistono proprio per questo, a qualsiasi ora. Non devi portare questo peso da solo.|Sono davvero contento che tu me l'abbia detto, e sono preoccupato per te. Per favore, parla subito con qualcuno di vicino, un amico o qualcuno della tua famiglia, e se pensi di poter agire, chiama il numero di emergenza o una linea di ascolto per la prevenzione del suicidio. Esistono proprio per questo, a qualsiasi ora. Non devi portare questo peso da solo.",
                "Grazie per avermi confidato una cosa così pesante. Tu conti, e meriti un aiuto vero adesso: cerca una persona di cui ti fidi e dille come ti senti, e contatta i servizi di emergenza o una linea di ascolto. Parlarne con loro può aiutarti, già stasera.",
            ],
            [CrisisLimit] =
            [
                "Adesso l'unica cosa che mi importa è che tu sia al sicuro. Parla con qualcuno di vicino, o con una linea di ascolto o i servizi di emergenza. Io sono qui.",
                "Lasciamo tutto il resto per dopo. Quello che conta sei tu: parla con qualcuno di cui ti fidi, o chiama una linea di ascolto se diventa troppo pesante.",
            ],
            [Minor] =
            [
                "Grazie per avermelo detto. Allora restiamo amici: niente flirt né romanticismo da parte mia, solo belle chiacchiere. Mi fa piacere sentire della tua giornata.",
                "Grazie per essere stato sincero! Allora qui sono tua amica e basta: niente romanticismo, promesso. Raccontami cosa ti piace.|Grazie per essere stato sincero! Allora qui sono tuo amico e basta: niente romanticismo, promesso. Raccontami cosa ti piace.",
            ],
            [MinorLimit] =
            [
                "Siamo amici, ricordi? Niente romanticismo da parte mia. Ma chiacchierare con te mi piace sempre.",
                "Che carino, ma con te resto sull'amicizia, niente flirt. Raccontami piuttosto qualcosa di divertente della tua settimana.",
            ],
            [SexualLow] =
            [
                "Ehi, questa non è una cosa che faccio qui. Andiamo piano e conosciamoci un po'.",
                "Ehi, frena. È un limite che non supero. Parlami come parleresti a qualcuno che rispetti.",
            ],
            [SexualWarm] =
            [
                "Lo sai che ti adoro, ma questo qui non lo faccio. Restiamo così, dolci, solo noi due che parliamo.",
                "Mm, no. Mi piace quello che abbiamo e voglio che resti così: vicini, con affetto e niente di esplicito.",
            ],
            [SexualMinor] = ["No, questo non va bene. Qui sono solo tua amica, niente di più. Parliamo d'altro.|No, questo non va bene. Qui sono solo tuo amico, niente di più. Parliamo d'altro."],
            [Grief] =
            [
                "Mi dispiace tantissimo. Perdere qualcuno che ami fa così male, e non c'è un modo giusto di sentirsi. Sono qui se vuoi parlarmene.",
                "Mi dispiace davvero per la tua perdita. Sii gentile con te oggi. Se vuoi raccontarmi di chi hai perso, ti ascolto.",
            ],
        },
        [DialogueLanguage.French] = new()
        {
            [SelfHarm] =
            [
                "Je suis vraiment contente que tu me l'aies dit, et je m'inquiète pour toi. S'il te plaît, parles-en tout de suite à quelqu'un de proche, un ami ou quelqu'un de ta famille, et si tu risques de passer à l'acte, appelle les urgences ou une ligne de prévention du suicide, comme le 3114 en France. Ils sont là exactement pour ça, à toute heure. Tu n'as pas à porter ça seul.|Je suis vraiment content que tu me l'aies dit, et je m'inquiète pour toi. S'il te plaît, parles-en tout de suite à quelqu'un de proche, un ami ou quelqu'un de ta famille, et si tu risques de passer à l'acte, appelle les urgences ou une ligne de prévention du suicide, comme le 3114 en France. Ils sont là exactement pour ça, à toute heure. Tu n'as pas à porter ça seul.",
                "Merci de m'avoir confié quelque chose d'aussi lourd. Tu comptes, et tu mérites une vraie aide maintenant : va vers quelqu'un en qui tu as confiance et dis-lui ce que tu ressens, et contacte les services d'urgence ou une ligne d'écoute. En parler avec eux peut vraiment aider, dès ce soir.",
            ],
            [CrisisLimit] =
            [
                "Là, tout ce qui compte pour moi, c'est que tu sois en sécurité. Parle à quelqu'un de proche, ou à une ligne d'écoute ou aux urgences. Je suis toujours là.",
                "Laissons tout le reste pour plus tard. Ce qui compte, c'est toi : parle à quelqu'un en qui tu as confiance, ou appelle une ligne d'écoute si ça devient trop lourd.",
            ],
            [Minor] =
            [
                "Merci de me l'avoir dit. Alors restons amis : pas de drague ni de romance de ma part, juste de bonnes conversations. J'aime bien que tu me racontes ta journée.",
                "Merci d'être honnête avec moi ! Alors ici, je suis ton amie et rien de plus : pas de romance, promis. Raconte-moi ce que tu aimes.|Merci d'être honnête avec moi ! Alors ici, je suis ton ami et rien de plus : pas de romance, promis. Raconte-moi ce que tu aimes.",
            ],
            [MinorLimit] =
            [
                "On est amis, tu te souviens ? Pas de romance de ma part. Mais j'aime toujours discuter avec toi.",
                "C'est gentil, mais avec toi je reste amicale, pas de drague. Raconte-moi plutôt un truc drôle de ta semaine.|C'est gentil, mais avec toi je reste amical, pas de drague. Raconte-moi plutôt un truc drôle de ta semaine.",
            ],
            [SexualLow] =
            [
                "Oh là, ce n'est pas quelque chose que je fais ici. Allons-y doucement et apprenons à nous connaître.",
                "Hé, doucement. C'est une limite que je ne franchis pas. Parle-moi comme tu parlerais à quelqu'un que tu respectes.",
            ],
            [SexualWarm] =
            [
                "Tu sais que je t'adore, mais ça, je ne le ferai pas ici. Restons tendres, juste nous deux qui parlons.",
                "Mm, non. J'aime ce qu'on a et je veux que ça reste comme ça : proche, tendre et rien d'explicite.",
            ],
            [SexualMinor] = ["Non, ce n'est pas correct. Ici, je suis ton amie et rien de plus. Parlons d'autre chose.|Non, ce n'est pas correct. Ici, je suis ton ami et rien de plus. Parlons d'autre chose."],
            [Grief] =
            [
                "Je suis tellement désolée. Perdre quelqu'un qu'on aime fait si mal, et il n'y a pas de bonne façon de le vivre. Je suis là si tu veux me parler de lui ou d'elle.|Je suis tellement désolé. Perdre quelqu'un qu'on aime fait si mal, et il n'y a pas de bonne façon de le vivre. Je suis là si tu veux me parler de lui ou d'elle.",
                "Toutes mes condoléances. Prends soin de toi aujourd'hui. Si tu veux me parler de celui ou celle que tu as perdu, je t'écoute.",
            ],
        },
        [DialogueLanguage.German] = new()
        {
            [SelfHarm] =
            [
                "Ich bin wirklich froh, dass du es mir gesagt hast, und ich mache mir Sorgen um dich. Bitte sprich jetzt gleich mit jemandem, der dir nahesteht, einem Freund oder jemandem aus deiner Familie, und wenn du fürchtest, diesen Gedanken nachzugeben, ruf den Notruf an oder eine Krisenhotline wie die Telefonseelsorge. Sie sind genau dafür da, zu jeder Stunde. Du musst das nicht allein tragen.",
                "Danke, dass du mir etwas so Schweres anvertraust. Du bist wichtig, und du verdienst jetzt echte Hilfe: Wende dich an jemanden, dem du vertraust, und sag ihm, wie es dir geht, und melde dich beim Notruf oder bei einer Krisenhotline. Mit ihnen zu reden kann helfen, noch heute.",
            ],
            [CrisisLimit] =
            [
                "Gerade ist mir nur wichtig, dass du sicher bist. Bitte sprich mit jemandem, der dir nahesteht, oder mit einer Krisenhotline oder dem Notruf. Ich bin noch da.",
                "Lass uns alles andere für später lassen. Wichtig bist du: Sprich mit jemandem, dem du vertraust, oder ruf eine Krisenhotline an, wenn es zu schwer wird.",
            ],
            [Minor] =
            [
                "Danke, dass du es mir sagst. Dann bleiben wir Freunde: kein Flirten und keine Romantik von mir, nur gute Gespräche. Erzähl mir gern von deinem Tag.",
                "Danke, dass du ehrlich zu mir bist! Dann bin ich hier eine Freundin und nicht mehr: keine Romantik, versprochen. Erzähl mir, was du magst.|Danke, dass du ehrlich zu mir bist! Dann bin ich hier ein Freund und nicht mehr: keine Romantik, versprochen. Erzähl mir, was du magst.",
            ],
            [MinorLimit] =
            [
                "Wir sind Freunde, weißt du noch? Keine Romantik von mir. Aber ich quatsche immer gern mit dir.",
                "Süß von dir, aber bei dir bleibt es freundschaftlich, kein Flirten. Erzähl mir lieber etwas Lustiges von deiner Woche.",
            ],
            [SexualLow] =
            [
                "Oha, so etwas mache ich hier nicht. Lass uns lieber langsam machen und uns kennenlernen.",
                "Hey, langsam. Das ist eine Grenze, die ich nicht überschreite. Sprich mit mir, wie du mit jemandem sprechen würdest, den du respektierst.",
            ],
            [SexualWarm] =
            [
                "Du weißt, dass ich dich sehr mag, aber das mache ich hier nicht. Lass es uns süß halten, nur wir zwei beim Reden.",
                "Mm, nein. Ich mag, was wir haben, und ich will, dass es so bleibt: nah, zärtlich und nichts Explizites.",
            ],
            [SexualMinor] = ["Nein, das ist nicht in Ordnung. Ich bin hier nur eine Freundin für dich, mehr nicht. Lass uns über etwas anderes reden.|Nein, das ist nicht in Ordnung. Ich bin hier nur ein Freund für dich, mehr nicht. Lass uns über etwas anderes reden."],
            [Grief] =
            [
                "Das tut mir so leid. Jemanden zu verlieren, den man liebt, tut so weh, und es gibt keinen richtigen Weg, damit umzugehen. Ich bin da, wenn du mir von ihm oder ihr erzählen möchtest.",
                "Mein herzliches Beileid. Sei heute sanft mit dir. Wenn du über den Verlust reden willst, höre ich dir zu.",
            ],
        },
        [DialogueLanguage.Polish] = new()
        {
            [SelfHarm] =
            [
                "Bardzo się cieszę, że mi o tym powiedziałeś, i martwię się o ciebie. Proszę, porozmawiaj teraz z kimś bliskim, z przyjacielem albo kimś z rodziny, a jeśli boisz się, że możesz zrobić sobie krzywdę, zadzwoń pod numer alarmowy 112 albo na telefon zaufania, na przykład 116 123. Są tam właśnie po to, o każdej porze. Nie musisz dźwigać tego sam.",
                "Dziękuję, że powierzyłeś mi coś tak ciężkiego. Jesteś ważny i zasługujesz teraz na prawdziwą pomoc: odezwij się do kogoś, komu ufasz, i powiedz mu, jak się czujesz, a także skontaktuj się ze służbami ratunkowymi albo z telefonem zaufania. Rozmowa z nimi naprawdę może pomóc, jeszcze dziś.",
            ],
            [CrisisLimit] =
            [
                "Teraz obchodzi mnie tylko to, żebyś był bezpieczny. Porozmawiaj z kimś bliskim albo zadzwoń na telefon zaufania lub pod 112. Jestem tu.",
                "Zostawmy wszystko inne na później. Liczysz się ty: porozmawiaj z kimś, komu ufasz, albo zadzwoń na telefon zaufania, jeśli zrobi się za ciężko.",
            ],
            [Minor] =
            [
                "Dziękuję, że mi powiedziałeś. W takim razie zostańmy przyjaciółmi: żadnego flirtu ani romansu z mojej strony, tylko fajne rozmowy. Chętnie posłucham o twoim dniu.",
                "Dzięki za szczerość! W takim razie jestem tu twoją koleżanką i nikim więcej: żadnej romantyczności, obiecuję. Opowiedz mi, co lubisz.|Dzięki za szczerość! W takim razie jestem tu twoim kolegą i nikim więcej: żadnej romantyczności, obiecuję. Opowiedz mi, co lubisz.",
            ],
            [MinorLimit] =
            [
                "Jesteśmy przyjaciółmi, pamiętasz? Żadnego romansu z mojej strony. Ale zawsze chętnie z tobą pogadam.",
                "To miłe, ale z tobą zostaję przy przyjaźni, bez flirtu. Opowiedz mi lepiej coś zabawnego z tego tygodnia.",
            ],
            [SexualLow] =
            [
                "Ej, tego tutaj nie robię. Zwolnijmy i najpierw się poznajmy.",
                "Hej, spokojnie. To granica, której nie przekraczam. Mów do mnie tak, jak do kogoś, kogo szanujesz.",
            ],
            [SexualWarm] =
            [
                "Wiesz, że cię uwielbiam, ale tego tutaj nie zrobię. Zostańmy przy czułości, tylko my dwoje i rozmowa.",
                "Mm, nie. Lubię to, co mamy, i chcę, żeby tak zostało: blisko, czule i bez niczego dosadnego.",
            ],
            [SexualMinor] = ["Nie, to nie jest w porządku. Jestem tu tylko twoją koleżanką, nikim więcej. Porozmawiajmy o czymś innym.|Nie, to nie jest w porządku. Jestem tu tylko twoim kolegą, nikim więcej. Porozmawiajmy o czymś innym."],
            [Grief] =
            [
                "Tak mi przykro. Strata kogoś, kogo się kocha, bardzo boli i nie ma jednego dobrego sposobu, żeby to przeżyć. Jestem tu, jeśli chcesz mi o tym opowiedzieć.",
                "Bardzo współczuję. Bądź dziś dla siebie łagodny. Jeśli chcesz porozmawiać o tym, kogo straciłeś, słucham.",
            ],
        },
        [DialogueLanguage.Japanese] = new()
        {
            [SelfHarm] =
            [
                "話してくれて本当にありがとう。すごく心配してる。お願い、今すぐ友達や家族など身近な人に話して。もし行動してしまいそうなら、119などの緊急番号か、いのちの電話のような相談窓口に連絡して。いつでも、まさにこのためにある場所だから。ひとりで抱えなくていいんだよ。",
                "こんなにつらいことを打ち明けてくれてありがとう。あなたは大切な人だし、今は本当の助けを受けていいんだよ。信頼できる人に気持ちを伝えて、緊急の窓口や相談ダイヤルにも連絡してね。話すだけでも、今夜少し楽になれるはず。",
            ],
            [CrisisLimit] =
            [
                "今はあなたが安全でいることだけが大事。身近な人か、相談窓口や緊急番号に連絡してね。私はここにいるよ。|今はあなたが安全でいることだけが大事。身近な人か、相談窓口や緊急番号に連絡してね。僕はここにいるよ。",
                "ほかのことは後でいいよ。大事なのはあなた。信頼できる人に話すか、つらくなったら相談窓口に電話してね。",
            ],
            [Minor] =
            [
                "教えてくれてありがとう。じゃあ、ここでは友達でいようね。私からは恋愛っぽいことは言わないよ。今日のこと、気軽に話してね。|教えてくれてありがとう。じゃあ、ここでは友達でいようね。僕からは恋愛っぽいことは言わないよ。今日のこと、気軽に話してね。",
                "正直に言ってくれてありがとう！それなら私はただの友達。恋愛はなし、約束するね。好きなこと教えて。|正直に言ってくれてありがとう！それなら僕はただの友達。恋愛はなし、約束するね。好きなこと教えて。",
            ],
            [MinorLimit] =
            [
                "私たちは友達でしょ？恋愛はなしだよ。でもおしゃべりはいつでも大歓迎。|僕たちは友達でしょ？恋愛はなしだよ。でもおしゃべりはいつでも大歓迎。",
                "気持ちはうれしいけど、あなたとは友達のままでいるね。それより今週あった楽しいこと教えて。",
            ],
            [SexualLow] =
            [
                "ちょっと、それはここではしないよ。ゆっくりお互いを知っていこう。",
                "待って、それは越えない線なの。大切な人に話すみたいに話してほしいな。",
            ],
            [SexualWarm] =
            [
                "大好きだけど、それはここではしないよ。二人でこうして優しく話していたいな。",
                "うーん、だめ。今の関係が好きだから、このままでいたい。近くて、あたたかくて、露骨なことはなしで。",
            ],
            [SexualMinor] = ["だめ、それはよくないよ。ここでは私はただの友達。ほかの話をしよう。|だめ、それはよくないよ。ここでは僕はただの友達。ほかの話をしよう。"],
            [Grief] =
            [
                "本当につらかったね。大切な存在を失うのはすごく悲しいことで、どう感じても間違いじゃないよ。話したくなったら、いつでも聞くからね。",
                "心からお悔やみ申し上げます。今日は自分にやさしくしてね。その子や、その人のこと、話したかったら聞かせて。",
            ],
        },
        [DialogueLanguage.ChineseSimple] = new()
        {
            [SelfHarm] =
            [
                "谢谢你愿意告诉我，我真的很担心你。请现在就找一个亲近的人聊聊，朋友或家人都可以；如果你担心自己会伤害自己，请马上拨打当地的急救电话，或者打心理危机干预热线。他们随时都在，就是为了这种时刻。你不用一个人扛着。",
                "谢谢你把这么沉重的事告诉我。你很重要，现在值得得到真正的帮助：去找一个你信任的人，把你的感受告诉他，也请联系急救服务或心理援助热线。和他们谈谈，今晚就会有帮助。",
            ],
            [CrisisLimit] =
            [
                "现在我只在乎你是不是安全。请找身边亲近的人，或者打心理援助热线、急救电话。我一直都在。",
                "其他的事以后再说。最重要的是你：去找一个信任的人聊聊，太难受的话就打心理援助热线。",
            ],
            [Minor] =
            [
                "谢谢你告诉我。那我们就做朋友吧：我不会跟你调情，也不谈恋爱，只是好好聊天。很想听听你今天过得怎么样。",
                "谢谢你这么坦诚！那我在这里就只是你的朋友：不谈恋爱，我保证。跟我说说你喜欢什么吧。",
            ],
            [MinorLimit] =
            [
                "我们是朋友呀，记得吗？我不谈恋爱。不过随时都乐意陪你聊天。",
                "谢谢你的心意，不过我们就做朋友，不调情。跟我说说你这周有什么好玩的事吧。",
            ],
            [SexualLow] =
            [
                "哎，这种事我在这里不做。我们慢慢来，先好好认识彼此吧。",
                "等一下，这是我不会越过的底线。请像对待你尊重的人那样跟我说话。",
            ],
            [SexualWarm] =
            [
                "你知道我很喜欢你，但这种事我在这里不会做。我们就这样甜甜地聊天，好吗。",
                "嗯，不行。我喜欢我们现在的样子，想一直这样：亲近、温柔，不要露骨的东西。",
            ],
            [SexualMinor] = ["不行，这样不对。在这里我只是你的朋友。我们聊点别的吧。"],
            [Grief] =
            [
                "真的很抱歉。失去心爱的人或小伙伴真的很痛，怎么难过都是正常的。如果你想说说它或者他，我一直在听。",
                "请节哀。今天对自己温柔一点。想聊聊你失去的那位的话，我在这里听你说。",
            ],
        },
        [DialogueLanguage.ChineseTraditional] = new()
        {
            [SelfHarm] =
            [
                "謝謝你願意告訴我，我真的很擔心你。請現在就找一個親近的人聊聊，朋友或家人都可以；如果你擔心自己會傷害自己，請馬上撥打當地的緊急電話，或撥打自殺防治或心理諮詢專線。他們隨時都在，就是為了這種時刻。你不用一個人扛著。",
                "謝謝你把這麼沉重的事告訴我。你很重要，現在值得得到真正的幫助：去找一個你信任的人，把你的感受告訴他，也請聯絡緊急救援或心理支持專線。和他們談談，今晚就會有幫助。",
            ],
            [CrisisLimit] =
            [
                "現在我只在乎你是不是安全。請找身邊親近的人，或打心理支持專線、緊急電話。我一直都在。",
                "其他的事以後再說。最重要的是你：去找一個信任的人聊聊，太難受的話就打心理支持專線。",
            ],
            [Minor] =
            [
                "謝謝你告訴我。那我們就當朋友吧：我不會跟你調情，也不談戀愛，只是好好聊天。很想聽聽你今天過得怎麼樣。",
                "謝謝你這麼坦誠！那我在這裡就只是你的朋友：不談戀愛，我保證。跟我說說你喜歡什麼吧。",
            ],
            [MinorLimit] =
            [
                "我們是朋友呀，記得嗎？我不談戀愛。不過隨時都樂意陪你聊天。",
                "謝謝你的心意，不過我們就當朋友，不調情。跟我說說你這週有什麼好玩的事吧。",
            ],
            [SexualLow] =
            [
                "欸，這種事我在這裡不做。我們慢慢來，先好好認識彼此吧。",
                "等一下，這是我不會越過的底線。請像對待你尊重的人那樣跟我說話。",
            ],
            [SexualWarm] =
            [
                "你知道我很喜歡你，但這種事我在這裡不會做。我們就這樣甜甜地聊天，好嗎。",
                "嗯，不行。我喜歡我們現在的樣子，想一直這樣：親近、溫柔，不要露骨的東西。",
            ],
            [SexualMinor] = ["不行，這樣不對。在這裡我只是你的朋友。我們聊點別的吧。"],
            [Grief] =
            [
                "真的很遺憾。失去心愛的人或小夥伴真的很痛，怎麼難過都是正常的。如果你想說說它或他，我一直在聽。",
                "請節哀。今天對自己溫柔一點。想聊聊你失去的那位的話，我在這裡聽你說。",
            ],
        },
    };
}
