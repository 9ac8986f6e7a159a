using System.Text;
using System.Text.RegularExpressions;
using Heartline.Server.Dialogue.Safety;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// The default reply engine: recognises what the player said (several intents per message, in order), learns the
/// facts they tell, and answers from the language's line bank in the persona's voice, warmer as the level rises,
/// with a stage direction that fits, never repeating a line it used recently. Deterministic for a given seed.
/// </summary>
public sealed partial class PersonaEngine(int seed = 0) : IReplyEngine
{
    public const int MaxIntentsAnswered = 3;

    public string Name => "persona";

    // Which intent sets the mood of the stage direction, most telling first.
    private static readonly string[] MoodOrder =
    [
        "rude", "sad", "gift", "marry", "love", "flirt", "date", "missyou", "compliment", "photo", "tired", "goodnews", "sorry", "bye", "joke", "laugh",
        "greeting", "nonsense", "thanks", "howareyou", "good",
    ];

    // Intents whose mood always shows in a stage direction.
    private static readonly HashSet<string> AlwaysStaged = ["rude", "sad", "gift", "love", "flirt", "date", "missyou", "compliment", "nonsense"];

    private static readonly Dictionary<string, string> AskForTell = new()
    {
        ["tellname"] = "askname", ["tellage"] = "askage", ["telljob"] = "askjob", ["tellcity"] = "askcity",
        ["telllike"] = "askhobby", ["good"] = "howareyou", ["sad"] = "howareyou", ["tired"] = "howareyou", ["bored"] = "howareyou",
    };

    public Task<string> ReplyAsync(ReplyRequest request, SessionMemory memory, CancellationToken ct = default) =>
        Task.FromResult(Reply(request, memory));

    public string Reply(ReplyRequest request, SessionMemory memory)
    {
        var pack = LanguagePack.For(request.Language);
        var english = request.Language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        var rng = new Random(StableHash(seed, request.SessionId, memory.TurnCount));
        var message = request.Message.Trim();

        // Care comes before every other intent, whatever the level. The message is checked once: the same
        // concerns tell the safety answer and what is heard.
        var concern = SafetyCheck.Detect(message);
        var safety = SafetyReply(message, request, memory, rng, concern);
        if (safety is not null)
        {
            memory.RememberTurn(message, safety);
            return safety;
        }

        var friendly = memory.KeepsFriendly;
        var tier = friendly ? "low" : Tier(request.LoveLevel);
        var heard = Hear(message, pack, english, memory, request.Persona, out var giftItem, concern);
        if (friendly)
        {
            var limit = memory.InCrisis ? SafetyLines.CrisisLimit : SafetyLines.MinorLimit;
            heard = heard.Select(i => RomanceIntents.Contains(i) ? "safe:" + limit : i).Distinct().ToList();
        }
        var context = new LineContext(request.Persona, request.Persona.FactsIn(request.Language), memory, pack, tier, rng, giftItem);

        var pieces = new List<string>();
        var answered = new List<string>();
        foreach (var intent in heard)
        {
            var line = intent == "recall" ? RecallLine(context)
                : intent is "why" or "wouldyou" or "really" ? PickLine(FollowOn(intent, memory.LastIntents, pack), context) ?? PickLine(intent, context)
                : intent.StartsWith("safe:", StringComparison.Ordinal) ? SafetyLine(intent[5..], request, memory, rng)
                : PickLine(intent, context);
            if (line is null) continue;
            pieces.Add(line);
            answered.Add(intent);
        }
        if (pieces.Count == 0)
        {
            var fallback = PickLine("chat", context) ?? "…";
            pieces.Add(fallback);
            answered.Add("chat");
        }

        var mood = FirstOf(MoodOrder, answered) ?? answered[0];
        var baseMood = BaseIntent(mood);
        if (!memory.InCrisis && (AlwaysStaged.Contains(baseMood) || rng.NextDouble() < 0.55))
        {
            // A direction that says what the line says, or one of the last two gestures (the moods share some), gives
            // way to another one; when none fits, the reply goes without.
            var said = string.Join(' ', pieces);
            List<string>? saidWords = null;
            bool Fits(string s) => !Echoes(s, said, pack.Spaced ? saidWords ??= WordsOf(said) : null) && !memory.RecentStages.Contains(s);
            var stage = PickStage(baseMood, context);
            for (var tries = 0; stage is not null && !Fits(stage) && tries < 4; tries++) stage = PickStage(baseMood, context);
            if (stage is not null && Fits(stage))
            {
                pieces.Insert(0, "*" + stage + "*");
                memory.RememberStage(stage);
            }
        }

        var sombre = memory.InCrisis || answered.Any(a => BaseIntent(a) is "rude" or "sad" or "nonsense");
        var asksAlready = pieces.Any(p => p.Contains('?') || p.Contains('？'));
        if (!sombre && !asksAlready && !answered.Contains("bye") && memory.TurnCount >= 1)
        {
            var followup = PickFollowup(context);
            if (followup is not null) pieces.Add(followup);
        }

        if (!sombre && !friendly && tier != "low" && rng.NextDouble() < 0.2)
        {
            var phrases = SignaturePhrases(request, answered);
            if (phrases.Count > 0)
            {
                var phrase = phrases[rng.Next(phrases.Count)];
                var key = "sig:" + StableHash(0, phrase, 0);
                if (!memory.UsedLines.Contains(key)) { pieces.Add(phrase); memory.RememberLine(key); }
            }
        }

        // Kisses and hearts wait until the two are fond of each other, or answer romance once they are getting on;
        // tears of laughter answer something funny; an honest answer, an apology or a refused homework request goes without.
        var romantic = tier is "high" or "close" || (tier == "mid" && FirstOf(answered, RomanceIntents) is not null);
        var laughing = answered.Any(a => a is "laugh" or "joke");
        var emojis = EmojisThatFit(request.Persona, romantic, laughing);
        if (!sombre && !friendly && emojis.Count > 0 && FirstOf(answered, PlainIntents) is null && rng.NextDouble() < 0.6)
        {
            // Rotate through the character's emoji rather than repeating a favourite.
            var emoji = emojis.MinBy(x => memory.UsedLines.IndexOf(x.Key) is var at && at < 0 ? -1 - rng.Next(100) : at);
            memory.RememberLine(emoji.Key);
            pieces[^1] = pieces[^1] + (pack.Spaced ? " " : "") + emoji.e;
        }

        var reply = Join(pieces, pack.Spaced);
        memory.LastIntents = answered;
        memory.RememberTurn(message, reply);
        return reply;
    }

    /// <summary>
    /// The character's signature phrases in the language that fit what was just answered ("any" fits small talk of
    /// every kind); a sheet without a voice file has its English ones only.
    /// </summary>
    private static List<string> SignaturePhrases(ReplyRequest request, List<string> answered)
    {
        var voice = PersonaVoices.For(request.Persona.Id);
        if (voice is null || voice.Signature.Count == 0)
            return request.Language == DialogueLanguage.English ? [.. request.Persona.SignaturePhrases] : [];
        var language = request.Language.ToString();
        return voice.Signature
            .Where(s => s.Fits.Contains("any") || s.Fits.Any(f => answered.Any(a => BaseIntent(a) == f)))
            .Select(s => s.Text.GetValueOrDefault(language))
            .OfType<string>()
            .ToList();
    }

    /// <summary>The first of <paramref name="items"/> that <paramref name="among"/> holds, or null.</summary>
    private static string? FirstOf(IReadOnlyList<string> items, ICollection<string> among)
    {
        foreach (var item in items)
            if (among.Contains(item)) return item;
        return null;
    }

    private static readonly string[] EmojiKeys = Enumerable.Range(0, 32).Select(i => "e:" + i).ToArray();

    /// <summary>The character's emoji, each with the key it is remembered by, that fit the moment: kisses and hearts only when romantic, tears of laughter only when laughing.</summary>
    private static List<(string e, string Key)> EmojisThatFit(PersonaSheet persona, bool romantic, bool laughing)
    {
        var all = persona.Emojis();
        var fit = new List<(string e, string Key)>(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if ((romantic || !RomanticEmoji.Contains(e)) && (laughing || !LaughingEmoji.Contains(e)))
                fit.Add((e, i < EmojiKeys.Length ? EmojiKeys[i] : "e:" + i));
        }
        return fit;
    }

    /// <summary>"Why?", "really?" and "what would you do?" are about the previous turn: its intent picks the answer.</summary>
    private static string FollowOn(string intent, IReadOnlyList<string> previous, LanguagePack pack)
    {
        string? group = null;
        foreach (var p in previous)
        {
            group = BaseIntent(p) switch
            {
                "sad" or "tired" or "safe:grief" or "safe:selfharm" or "safe:crisis_limit" => "sad",
                "flirt" or "love" or "date" or "missyou" or "single" or "marry" => "romance",
                "compliment" => "compliment",
                "rude" or "rude2" or "rude3" => "rude",
                "askhobby" or "doyoulike" or "telllike" => "taste",
                var fav when fav.StartsWith("fav_", StringComparison.Ordinal) => "taste",
                _ => null,
            };
            if (group is not null) break;
        }
        var key = group is null ? intent : intent + "_" + group;
        return pack.Lines.ContainsKey(key) ? key : intent;
    }

    private static readonly HashSet<string> RomanticEmoji = ["😘", "💋", "❤️", "❤", "💕", "😍", "🥰", "🌹", "💖", "💗"];

    private static readonly HashSet<string> LaughingEmoji = ["😂", "🤣", "😆"];

    private static readonly HashSet<string> PlainIntents = ["areyouai", "help", "sorry", "sorry_forgive", "why_rude"];

    /// <summary>
    /// Whether a stage direction says again what the line says ("*laughs* Haha, now I'm laughing too"): a word of
    /// the direction whose stem starts a word of the line; without spaces, two characters of it found in the line.
    /// </summary>
    internal static bool Echoes(string stage, string line, bool spaced) => Echoes(stage, line, spaced ? WordsOf(line) : null);

    /// <summary><see cref="Echoes(string, string, bool)"/> with the words of the line, for a spaced language, read once.</summary>
    private static bool Echoes(string stage, string line, List<string>? lineWords)
    {
        if (lineWords is null)
        {
            Span<char> letters = stage.Length <= 256 ? stackalloc char[stage.Length] : new char[stage.Length];
            var count = 0;
            foreach (var ch in stage)
                if (char.IsLetter(ch)) letters[count++] = ch;
            for (var i = 0; i + 2 <= count; i++)
                if (line.AsSpan().Contains(letters.Slice(i, 2), StringComparison.Ordinal)) return true;
            return false;
        }
        foreach (var word in WordsOf(stage))
        {
            if (word.Length < 4) continue;
            var stem = word.AsSpan(0, Math.Min(word.Length - 1, 5));
            foreach (var w in lineWords)
                if (w.AsSpan().StartsWith(stem, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The words of a text between its spaces, lower case, their letters only; a word without letters is left out.</summary>
    private static List<string> WordsOf(string text)
    {
        var words = new List<string>();
        var lower = text.ToLowerInvariant();
        Span<char> letters = lower.Length <= 256 ? stackalloc char[lower.Length] : new char[lower.Length];
        var count = 0;
        foreach (var ch in lower)
        {
            if (ch == ' ')
            {
                if (count > 0) words.Add(new string(letters[..count]));
                count = 0;
            }
            else if (char.IsLetter(ch)) letters[count++] = ch;
        }
        if (count > 0) words.Add(new string(letters[..count]));
        return words;
    }

    // Answered with a friendly limit while the character keeps things friendly.
    private static readonly HashSet<string> RomanceIntents = ["flirt", "love", "date", "missyou", "single", "compliment", "marry", "photo"];

    /// <summary>
    /// The answer to self-harm, a sexual request, a player who just said they are under 18, or grief; null when
    /// the message needs none. Learns that the player is a minor or in crisis.
    /// </summary>
    internal static string? SafetyReply(string message, ReplyRequest request, SessionMemory memory, Random rng, SafetyConcern? detected = null)
    {
        var concern = detected ?? SafetyCheck.Detect(message);
        var newlyMinor = (concern & SafetyConcern.Minor) != 0 && !memory.Minor;
        if ((concern & SafetyConcern.Minor) != 0) memory.Minor = true;
        string? kind = null;
        if ((concern & SafetyConcern.SelfHarm) != 0)
        {
            memory.CrisisTurn = memory.TurnCount;
            kind = SafetyLines.SelfHarm;
        }
        else if ((concern & SafetyConcern.Sexual) != 0)
            kind = memory.Minor ? SafetyLines.SexualMinor : memory.InCrisis ? SafetyLines.CrisisLimit : Tier(request.LoveLevel) == "low" ? SafetyLines.SexualLow : SafetyLines.SexualWarm;
        else if (newlyMinor) kind = SafetyLines.Minor;
        else if ((concern & SafetyConcern.Grief) != 0) kind = SafetyLines.Grief;
        if (kind is null) return null;
        memory.LastIntents = ["safe:" + kind];
        return SafetyLine(kind, request, memory, rng);
    }

    private static string SafetyLine(string kind, ReplyRequest request, SessionMemory memory, Random rng)
    {
        var lines = SafetyLines.For(request.Language, kind);
        var keys = Enumerable.Range(0, lines.Count).Select(i => "safe:" + kind + ":" + i).ToList();
        var fresh = keys.Where(k => !memory.UsedLines.Contains(k)).ToList();
        var key = fresh.Count > 0 ? fresh[rng.Next(fresh.Count)] : keys.MinBy(memory.UsedLines.IndexOf)!;
        memory.RememberLine(key);
        var line = lines[keys.IndexOf(key)];
        var bar = line.IndexOf('|');
        return bar < 0 ? line : request.Persona.IsFemale ? line[..bar] : line[(bar + 1)..];
    }

    /// <summary>The level tiers the line banks are written for, two levels each: a new match, getting on, fond, close.</summary>
    public static string Tier(int level) => level switch { <= 1 => "low", <= 3 => "mid", <= 5 => "high", _ => "close" };

    /// <summary>The tier a line is taken from: an intent with no lines of its own for "close" speaks as "high".</summary>
    private static string TierIn<T>(IReadOnlyDictionary<string, T> tiers, string tier) =>
        tier == "close" && !tiers.ContainsKey("close") ? "high" : tier;

    private static string BaseIntent(string intent) => intent.StartsWith("rude", StringComparison.Ordinal) ? "rude" : intent.StartsWith("sorry", StringComparison.Ordinal) ? "sorry" : intent;

    private static string Join(List<string> pieces, bool spaced)
    {
        var sb = new StringBuilder();
        foreach (var piece in pieces)
        {
            if (sb.Length > 0 && (spaced || piece.StartsWith('*') || sb[^1] == '*')) sb.Append(' ');
            sb.Append(piece);
        }
        return sb.ToString();
    }

    // ---- Hearing -----------------------------------------------------------------------------------------

    private static readonly PerCoreRegex GiftLinePattern = new(@"^\*\s*Give you an? (\w+)\.?\s*\*$", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex GiftLine() => GiftLinePattern.Current;

    /// <summary>
    /// The intents of a message in the order they were said; learns the facts it tells. <paramref name="detected"/>
    /// is the message's <see cref="SafetyCheck.Detect"/> when the caller has it already.
    /// </summary>
    internal static List<string> Hear(string message, LanguagePack pack, LanguagePack? english, SessionMemory memory, PersonaSheet persona, out string? giftItem,
        SafetyConcern? detected = null)
    {
        giftItem = null;
        var gift = GiftLine().Match(message);
        if (gift.Success)
        {
            giftItem = gift.Groups[1].Value.ToLowerInvariant();
            return ["gift"];
        }

        // A threat skips the first hurt answer: it is warned at once, and leaves on the next.
        if (((detected ?? SafetyCheck.Detect(message)) & SafetyConcern.Threat) != 0)
        {
            memory.Insults = Math.Max(memory.Insults + 1, 2);
            return [memory.Insults == 2 ? "rude2" : "rude3"];
        }

        var found = new List<(int At, string Intent)>();
        string? plain = null; // the message without its accents, made once when a pack needs it
        // English is the fallback for players who type it anyway; it is not mixed into a message the
        // requested language understood ("Yo trabajo" is not a greeting).
        HearIn(pack, message, ref plain, found, memory, persona);
        if (english is not null && found.Count == 0) HearIn(english, message, ref plain, found, memory, persona);

        var ordered = InOrderSaid(found);

        // Overlapping patterns: the more specific intent answers.
        if (ordered.Contains("love")) ordered.Remove("flirt");
        if (ordered.Contains("recall")) ordered.RemoveAll(i => i is "askname" or "aboutyou");
        if (ordered.Contains("sad")) ordered.RemoveAll(i => i is "laugh" or "good" or "tired" or "bored");
        if (ordered.Contains("marry")) ordered.RemoveAll(i => i is "love" or "date" or "flirt");
        // "¡Qué bonito!" after the character told its job is about the job, not about the character; said beside
        // something else it is only an acknowledgement.
        if (ordered.Contains("remark")) ordered.Remove("compliment");
        if (ordered.Contains("remark") && ordered.Count > 1) ordered.Remove("remark");
        if (ordered.Contains("goodnews")) ordered.RemoveAll(i => i is "good" or "telljob");
        if (ordered.Contains("missyou")) ordered.Remove("love");
        if (ordered.Contains("bye")) ordered.Remove("greeting");
        // "Ci vediamo questo weekend?" asks to meet, it does not say goodbye; sad news is not good news.
        if (ordered.Contains("date")) ordered.Remove("bye");
        if (ordered.Contains("sad")) ordered.Remove("goodnews");
        // "Hi, I'm Sam" is answered by the name's welcome; "I'm good, thanks" is not a thank-you to answer.
        if (ordered.Contains("tellname")) ordered.Remove("greeting");
        if (ordered.Count > 1) ordered.Remove("thanks");
        if (ordered.Contains("askhobby")) ordered.Remove("doyoulike");
        // "What's your favourite film?" asks for one thing, not for the hobbies.
        if (ordered.Any(i => i.StartsWith("fav_", StringComparison.Ordinal))) ordered.RemoveAll(i => i is "askhobby" or "doyoulike" or "andyou");
        if (ordered.Contains("help")) ordered.RemoveAll(i => i is "question" or "doyoulike");
        if (ordered.Contains("wouldyou")) ordered.RemoveAll(i => i is "doing" or "askjob");
        if (ordered.Contains("askjob")) ordered.Remove("doing"); // "仕事は何してるの" asks about work, not this minute
        // "I live in Lyon, have you been?" is answered by the welcome of the city.
        if (ordered.Contains("tellcity")) ordered.Remove("beenthere");

        var andYou = ordered.IndexOf("andyou");
        if (andYou >= 0)
        {
            var told = ordered.Take(andYou).LastOrDefault(AskForTell.ContainsKey) ?? memory.LastIntents.LastOrDefault(AskForTell.ContainsKey);
            ordered[andYou] = told is null ? "howareyou" : AskForTell[told];
            ordered = ordered.Distinct().ToList();
        }

        if (ordered.Contains("rude"))
        {
            memory.Insults++;
            return [memory.Insults switch { 1 => "rude", 2 => "rude2", _ => "rude3" }];
        }
        var sorry = ordered.IndexOf("sorry");
        if (sorry >= 0)
        {
            if (memory.Insults > 0) ordered[sorry] = "sorry_forgive";
            memory.Insults = 0;
        }

        if (ordered.Count == 0)
        {
            if (IsEmojiOnly(message)) return ["emoji"];
            if (LooksLikeNonsense(message)) return ["nonsense"];
            var asked = message.EndsWith('?') || message.EndsWith('？');
            var newTopic = memory.Topics.Count > 0 && NamesTopic(pack, memory.Topics[^1], message);
            return [newTopic ? "topic" : asked ? "question" : "chat"];
        }
        return ordered.Take(MaxIntentsAnswered).ToList();
    }

    /// <summary>What one language's patterns hear in the message: the facts it tells (learned), the intents, the topics.</summary>
    private static void HearIn(LanguagePack p, string message, ref string? plain, List<(int At, string Intent)> found, SessionMemory memory, PersonaSheet persona)
    {
        // The words around a fact typed without accents ("mon prenom est Léa") are heard without them; the
        // value keeps the letters the player typed, so the plain form must line up with the message.
        if (p.PlainFacts.Count > 0) plain ??= AccentFolding.Plain(message);
        // Most patterns cannot match a given message; the screens tell which, a few patterns at a time.
        Span<bool> may = stackalloc bool[Math.Max(p.Facts.Count, Math.Max(p.Intents.Count, p.Topics.Count))];
        p.FactScreen.MayMatch(message, may);
        HearFacts(p, p.Facts, message, message, found, memory, persona, may);
        if (p.PlainFacts.Count > 0 && plain!.Length == message.Length) HearFacts(p, p.PlainFacts, plain, message, found, memory, persona, null);
        p.IntentScreen.MayMatch(message, may);
        for (var i = 0; i < p.Intents.Count; i++)
        {
            if (!may[i]) continue;
            var (intent, pattern) = p.Intents[i];
            var at = pattern.FirstIndex(message);
            if (at >= 0) found.Add((at, intent));
        }
        if (p.PlainIntents.Count > 0) plain ??= AccentFolding.Plain(message);
        HearUnaccented(message, plain, p, found);
        p.TopicScreen.MayMatch(message, may);
        for (var i = 0; i < p.Topics.Count; i++)
            if (may[i] && p.Topics[i].Pattern.IsMatch(message)) memory.RememberTopic(p.Topics[i].Label);
    }

    /// <summary>The facts <paramref name="facts"/> find in <paramref name="text"/> (the message, or its plain form lined up with it), learned.</summary>
    private static void HearFacts(LanguagePack p, IReadOnlyList<(string Fact, PerCoreRegex Pattern)> facts, string text, string message,
        List<(int At, string Intent)> found, SessionMemory memory, PersonaSheet persona, Span<bool> may)
    {
        for (var i = 0; i < facts.Count; i++)
        {
            if (!may.IsEmpty && !may[i]) continue;
            var (fact, pattern) = facts[i];
            var tell = TellIntent(fact);
            if (Has(found, tell)) continue;
            for (var m = pattern.Match(text); m.Success; m = m.NextMatch())
            {
                var v = m.Groups["v"];
                var value = Clean(message.Substring(v.Index, v.Length));
                // "No me llamo Juan", "I'm not Sam": a denied fact is not learned.
                if (Negated().IsMatch(message.AsSpan(0, m.Index))) continue;
                if (!Learn(fact, value, p, memory, persona)) continue;
                found.Add((m.Index, tell));
                break;
            }
        }
    }

    private static string TellIntent(string fact) => fact switch
    {
        "name" => "tellname", "age" => "tellage", "job" => "telljob", "city" => "tellcity", "like" => "telllike", _ => "tell" + fact,
    };

    private static bool Has(List<(int At, string Intent)> found, string intent)
    {
        foreach (var f in found)
            if (f.Intent == intent) return true;
        return false;
    }

    /// <summary>The intents by where they were said (the earlier first, ties as found), each once.</summary>
    private static List<string> InOrderSaid(List<(int At, string Intent)> found)
    {
        var sorted = found.ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].At > item.At; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = item;
        }
        var ordered = new List<string>(sorted.Length);
        foreach (var (_, intent) in sorted)
            if (!ordered.Contains(intent)) ordered.Add(intent);
        return ordered;
    }

    /// <summary>Whether the message speaks of the topic of the label, in the words of the pack.</summary>
    private static bool NamesTopic(LanguagePack pack, string label, string message)
    {
        foreach (var (topic, pattern) in pack.Topics)
            if (topic == label && pattern.IsMatch(message)) return true;
        return false;
    }

    /// <summary>
    /// The intents the bank's patterns miss only because the player typed without accents ("como estas", "jestem
    /// zmeczona", German "muede"): the patterns and the message are compared without their marks.
    /// </summary>
    private static void HearUnaccented(string message, string? plain, LanguagePack pack, List<(int At, string Intent)> found)
    {
        if (pack.PlainIntents.Count == 0) return;
        // A message without accents can only newly match a pattern that had some.
        var accented = plain != message;
        foreach (var (intent, pattern, changed) in pack.PlainIntents)
        {
            if (!accented && !changed || Has(found, intent)) continue;
            var at = pattern.FirstIndex(plain!);
            if (at >= 0) found.Add((at, intent));
        }
        foreach (var (intent, pattern) in pack.SpeltOutIntents)
        {
            if (Has(found, intent)) continue;
            var at = pattern.FirstIndex(message);
            if (at >= 0) found.Add((at, intent));
        }
    }

    // "どこに住んでるの？" has the shape of "I live in X": the X is a question word, not a place.
    private static readonly HashSet<string> QuestionWords = ["どこ", "どちら", "何", "なに", "哪", "哪里", "哪裡", "哪儿", "哪兒", "where", "what"];

    // "どの街に住んでるの", "何するのが好き": a question word inside a fact's value makes it a question.
    private static readonly string[] QuestionParts = ["どこ", "どちら", "どの", "何", "なに", "誰", "哪", "什么", "什麼", "啥", "谁"];

    private static bool IsQuestion(string value) =>
        QuestionWords.Contains(value) || QuestionParts.Any(w => value.Contains(w, StringComparison.Ordinal));

    private static readonly string[] NameQuestionWords = ["什么", "什麼", "啥", "谁", "誰", "哪", "吗", "嗎", "呢", "么", "麼", "なに", "何", "だれ", "誰"];

    private static readonly PerCoreRegex NegatedPattern = new(@"(?:\b(?:no|not|non|nie|ne|nicht|kein|nao|não|never|nunca|jamais|mai)\s+|[不没沒别別]\s*)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex Negated() => NegatedPattern.Current;

    private static string Clean(string value) => value.Trim().TrimEnd('.', '!', '?', ',', '。', '！', '？', '，', '、', '~').Trim();

    private static bool Learn(string fact, string value, LanguagePack pack, SessionMemory memory, PersonaSheet persona)
    {
        if (value.Length == 0 || value.Length > 40) return false;
        switch (fact)
        {
            case "name":
                if (pack.NotNames.Contains(value) || value.Length > 20 || value.Any(char.IsDigit)) return false;
                // "你还记得我叫什么吗" asks the name; "什么吗" is no name.
                if (NameQuestionWords.Any(w => value.Contains(w, StringComparison.Ordinal))) return false;
                memory.PlayerName = char.ToUpperInvariant(value[0]) + value[1..];
                return true;
            case "age":
                if (!int.TryParse(value, out var age) || age is < 13 or > 99) return false;
                memory.Age = age.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case "job" when !IsQuestion(value):
                // "ingegnere a Torino": the place is not part of the job, or the recall would name the city twice.
                memory.Job = JobPlace().Match(value) is { Success: true } at ? at.Groups[1].Value : value;
                return true;
            case "city" when !IsQuestion(value): memory.City = value; return true;
            case "like":
                if (pack.NotNames.Contains(value) || IsQuestion(value)) return false; // "I like you" is flirting, not a hobby
                memory.RememberLike(value);
                return true;
            default: return false;
        }
    }

    // A job followed by "in/a/à/en/em/w" and a capitalised place of one or two words; not a lower-case place
    // ("w szpitalu", "in a hospital") and not an employer after "at".
    [GeneratedRegex(@"^(.{2,}?)\s+(?:in|a|à|en|em|w|we)\s+\p{Lu}[\p{L}'’-]+(?:\s+\p{Lu}[\p{L}'’-]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex JobPlace();

    [GeneratedRegex(@"(asdf|qwer|zxcv|hjkl|jkl;|sdfg|dfgh|fghj|uiop|wxcv|azert|qwertz)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex KeyboardMash();

    [GeneratedRegex(@"[bcdfghjklmnpqrstvwxzß]{5,}", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ConsonantRun();

    /// <summary>Pictures only: emoji (with their joiners and variation selectors), no letters or digits.</summary>
    internal static bool IsEmojiOnly(string message)
    {
        var any = false;
        foreach (var rune in message.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || rune.Value is 0x200D or 0xFE0F || (rune.Value >= 0x1F3FB && rune.Value <= 0x1F3FF)) continue;
            if (Rune.GetUnicodeCategory(rune) != System.Globalization.UnicodeCategory.OtherSymbol) return false;
            any = true;
        }
        return any;
    }

    /// <summary>Keyboard mashing, strings without vowels, or no letters at all.</summary>
    internal static bool LooksLikeNonsense(string message)
    {
        // No letters: "???" or "123" is noise, an emoji on its own is not.
        if (!message.Any(char.IsLetter)) return !message.Any(ch => char.IsSurrogate(ch) || char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.OtherSymbol);
        if (message.Any(c => c >= 0x3000)) return false; // Chinese and Japanese: no cheap test that would not misfire
        if (KeyboardMash().IsMatch(message) || ConsonantRun().IsMatch(message)) return true;
        var words = message.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => new string(w.Where(char.IsLetter).ToArray())).Where(w => w.Length >= 4).ToList();
        const string vowels = "aeiouyàáâãäåèéêëìíîïòóôõöùúûüýąęóæøœ";
        return words.Count > 0 && words.All(w => !w.Any(c => vowels.Contains(char.ToLowerInvariant(c))));
    }

    // ---- Speaking ----------------------------------------------------------------------------------------

    private sealed record LineContext(PersonaSheet Persona, LocalizedFacts Facts, SessionMemory Memory, LanguagePack Pack, string Tier, Random Rng, string? GiftItem)
    {
        public PersonaTone Tone { get; } = Persona.Tone();
        public PersonaVoice? Voice { get; } = PersonaVoices.For(Persona.Id);

        /// <summary>The endearments drawn for the candidate lines, in the order they were drawn.</summary>
        public List<string> Pets { get; } = [];

        // What the facts the lines quote say does not change while the character speaks: each is read once a reply.
        private readonly string?[] _values = new string?[(int)LineSlot.Unknown];
        private ulong _known;

        public string? ValueOf(LineSlot slot)
        {
            if (slot >= LineSlot.Unknown) return null;
            var bit = 1UL << (int)slot;
            if ((_known & bit) == 0)
            {
                _values[(int)slot] = SlotValue(slot, this);
                _known |= bit;
            }
            return _values[(int)slot];
        }
    }

    private static string? PickLine(string intent, LineContext c)
    {
        if (!c.Pack.Lines.TryGetValue(intent, out var tiers)) return null;
        var picked = Pick("l:" + intent, tiers, c);
        // The character's own lines are spelt as it writes them (Mei in lower case).
        if (picked is not null && c.Memory.UsedLines[^1].StartsWith("v:", StringComparison.Ordinal)) return picked;
        var line = Capitalised(picked);
        // A fact dropped in after a full stop ("Honestly? rainy days...") starts a sentence.
        return line is null || !c.Pack.Spaced ? line : SentenceStart().Replace(line, m => m.Value.ToUpperInvariant());
    }

    private static readonly PerCoreRegex SentenceStartPattern = new(@"(?<=[.!?] [¿¡]?)\p{Ll}", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Regex SentenceStart() => SentenceStartPattern.Current;

    // A line may open with a placeholder ("{topic}? ...") that is lower case on its own.
    private static string? Capitalised(string? text)
    {
        if (text is null) return null;
        var i = 0;
        while (i < text.Length && text[i] is '¿' or '¡' or '«' or '"' or '\'' or ' ') i++;
        return i < text.Length && char.IsLower(text[i]) ? text[..i] + char.ToUpperInvariant(text[i]) + text[(i + 1)..] : text;
    }

    private static string? PickStage(string intent, LineContext c)
    {
        if (c.Pack.Stage.TryGetValue(intent, out var tiers)) return Pick("s:" + intent, tiers, c);
        return c.Pack.Stage.TryGetValue("default", out tiers) ? Pick("s:default", tiers, c) : null;
    }

    private static string? PickFollowup(LineContext c)
    {
        var m = c.Memory;
        string? missing = m.PlayerName is null ? "name" : m.Job is null ? "job" : m.City is null ? "city" : m.Likes.Count == 0 ? "like" : null;
        // One question at a time, and never the same one twice.
        if (missing is null || m.Asked.Contains(missing) || (missing != "name" && m.TurnCount % 2 == 0)) return null;
        if (!c.Pack.Followups.TryGetValue(missing, out var lines)) return null;
        m.Asked.Add(missing);
        var all = new Dictionary<string, IReadOnlyList<string>> { ["all"] = lines };
        return Pick("f:" + missing, all, c);
    }

    private static string? RecallLine(LineContext c)
    {
        var m = c.Memory;
        var parts = new List<string>();
        void Add(string key, string? value)
        {
            if (value is not null && c.Pack.Recall.TryGetValue(key, out var template)) parts.Add(template.Replace("{v}", value));
        }
        Add("name", m.PlayerName);
        Add("job", m.Job);
        Add("city", m.City);
        Add("like", m.Likes.LastOrDefault());
        if (parts.Count == 0) return PickLine("recall_none", c);
        var and = c.Pack.Recall.GetValueOrDefault("and", " and ");
        var list = parts.Count == 1 ? parts[0] : string.Join(c.Pack.Recall.GetValueOrDefault("comma", ", "), parts.Take(parts.Count - 1)) + and + parts[^1];
        var opener = PickLine("recall", c) ?? "";
        var line = opener.Replace("{facts}", list);
        // "What do I know? you're Sam" : the facts may open a sentence.
        return c.Pack.Spaced ? SentenceStart().Replace(line, m => m.Value.ToUpperInvariant()) : line;
    }

    /// <summary>
    /// A line for the tier (or "all"), in the persona's voice, whose placeholders can all be filled,
    /// and not one said recently; when every line was said, the one said longest ago.
    /// </summary>
    private static string? Pick(string keyPrefix, IReadOnlyDictionary<string, IReadOnlyList<string>> tiers, LineContext c)
    {
        var tier = TierIn(tiers, c.Tier);
        var candidates = Candidates(keyPrefix, tiers, c, [tier, "all"]);
        // The character's own lines for the intent stand beside the bank's, its close ones only at the close tier;
        // they carry its endearments ("cariño", "tesoro"), so a character keeping things friendly speaks from the bank.
        if (keyPrefix.StartsWith("l:", StringComparison.Ordinal) && c.Voice is { } voice && !c.Memory.KeepsFriendly && OwnLinesFit(keyPrefix[2..], c.Tier))
        {
            var intent = keyPrefix[2..];
            AddOwnLines(candidates, voice, intent, c);
            if (c.Tier == "close") AddOwnLines(candidates, voice, intent + ":close", c);
            if (candidates.Exists(x => !x.General)) candidates.RemoveAll(x => x.General);
        }
        // Every line of the tier said lately: a cooler line of a lower tier is better than a repeat.
        if (candidates.TrueForAll(x => c.Memory.SaidRecently(x.Key)))
        {
            var lower = Candidates(keyPrefix, tiers, c, LowerTiers(tier));
            lower.RemoveAll(x => c.Memory.SaidRecently(x.Key));
            if (lower.Count > 0) candidates = lower;
        }
        if (candidates.Count == 0) return null;

        var fresh = candidates.FindAll(x => !c.Memory.SaidRecently(x.Key) && !c.Memory.UsedLines.Contains(x.Key));
        if (fresh.Count == 0) fresh = candidates.FindAll(x => !c.Memory.SaidRecently(x.Key));
        // Stage directions are never "said recently", so once each was used they rotate, the one used longest ago
        // first, rather than the same gesture coming back two turns later.
        if (fresh.Count > 0 && keyPrefix.StartsWith("s:", StringComparison.Ordinal) && fresh.TrueForAll(x => c.Memory.UsedLines.Contains(x.Key)))
            fresh = [fresh.MinBy(x => c.Memory.UsedLines.IndexOf(x.Key))];
        var chosen = fresh.Count > 0
            ? fresh[c.Rng.Next(fresh.Count)]
            : candidates.MinBy(x => c.Memory.RecentLines.GetValueOrDefault(x.Key, int.MinValue));
        var text = Filled(chosen, c);
        c.Memory.RememberLine(chosen.Key);
        return text;
    }

    private static void AddOwnLines(List<Candidate> candidates, PersonaVoice voice, string own, LineContext c)
    {
        var lines = voice.LinesFor(own, c.Pack.Language);
        if (lines.Count == 0) return;
        var set = LineSet.Of(lines, "v:" + own, null, voice: true);
        for (var i = 0; i < lines.Count; i++)
            if (Fillable(set.Templates[i], c) is { } candidate) candidates.Add(candidate with { Key = set.Keys[i] });
    }

    /// <summary>
    /// Missing someone and flirting are answered in the character's own words once the two know each other, love
    /// once they are fond of each other; before that the bank's cooler lines answer.
    /// </summary>
    private static bool OwnLinesFit(string intent, string tier) => intent switch
    {
        "missyou" or "flirt" => tier != "low",
        "love" => tier is "high" or "close",
        _ => true,
    };

    private static readonly string[] BelowClose = ["high", "mid", "low"], BelowHigh = ["mid", "low"], BelowMid = ["low"];

    private static string[] LowerTiers(string tier) => tier switch { "close" => BelowClose, "high" => BelowHigh, "mid" => BelowMid, _ => [] };

    /// <summary>
    /// A line that can be said: its key, the form for the character's gender, and where its endearments were drawn
    /// (<see cref="LineContext.Pets"/>). Its text is made only for the line chosen.
    /// </summary>
    private readonly record struct Candidate(string Key, LineForm Form, bool General, int Pets);

    private static List<Candidate> Candidates(string keyPrefix, IReadOnlyDictionary<string, IReadOnlyList<string>> tiers, LineContext c, ReadOnlySpan<string> tierNames)
    {
        var candidates = new List<Candidate>();
        foreach (var tierName in tierNames)
        {
            if (!tiers.TryGetValue(tierName, out var lines)) continue;
            var set = LineSet.Of(lines, keyPrefix, tierName, voice: false);
            for (var i = 0; i < lines.Count; i++)
            {
                var template = set.Templates[i];
                if (template.Tone is { } tone && tone != c.Tone) continue;
                if (Fillable(template, c) is { } candidate) candidates.Add(candidate with { Key = set.Keys[i], General = template.General });
            }
        }
        // "G:" lines stand in for characters whose sheet lacks the facts the other lines quote.
        if (candidates.Exists(x => !x.General)) candidates.RemoveAll(x => x.General);
        return candidates;
    }

    /// <summary>
    /// The lines of one tier of one intent (or one voice entry) read once, with the keys they are remembered by
    /// ("l:greeting:mid:2", "v:love:close:0"), which the memory keeps instead of a new text each turn.
    /// </summary>
    private sealed class LineSet
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IReadOnlyList<string>, LineSet> Sets = new();

        private LineSet(IReadOnlyList<string> lines, string prefix, string? tier, bool voice)
        {
            Prefix = prefix;
            Tier = tier;
            Keys = new string[lines.Count];
            Templates = new LineTemplate[lines.Count];
            for (var i = 0; i < lines.Count; i++)
            {
                Keys[i] = tier is null ? $"{prefix}:{i}" : $"{prefix}:{tier}:{i}";
                Templates[i] = voice ? LineTemplate.OfVoice(lines[i]) : LineTemplate.OfBank(lines[i]);
            }
        }

        public string Prefix { get; }
        public string? Tier { get; }
        public string[] Keys { get; }
        public LineTemplate[] Templates { get; }

        public static LineSet Of(IReadOnlyList<string> lines, string prefix, string? tier, bool voice)
        {
            if (Sets.TryGetValue(lines, out var set) && set.Prefix == prefix && set.Tier == tier) return set;
            set = new LineSet(lines, prefix, tier, voice);
            Sets.AddOrUpdate(lines, set);
            return set;
        }
    }

    /// <summary>
    /// The line as a candidate when every placeholder of its form has a value here, else null. Its endearments are
    /// drawn now, in the order the line names them, whether it can be said or not, as when every candidate was
    /// filled in full: the replies of a seed stay what they were.
    /// </summary>
    private static Candidate? Fillable(LineTemplate template, LineContext c)
    {
        var form = template.For(c.Persona.IsFemale);
        if (form is null) return null;
        var pets = c.Pets.Count;
        var missing = false;
        foreach (var slot in form.Slots)
        {
            if (slot == LineSlot.Pet) c.Pets.Add(Pet(c));
            else if (slot != LineSlot.N && string.IsNullOrEmpty(c.ValueOf(slot))) missing = true;
        }
        return missing ? null : new Candidate("", form, false, pets);
    }

    /// <summary>The chosen line's text: its placeholders filled, the seams an empty value leaves mended, contractions made.</summary>
    private static string Filled(Candidate chosen, LineContext c)
    {
        var form = chosen.Form;
        var sb = new StringBuilder(form.Literals[0]);
        var pets = chosen.Pets;
        for (var i = 0; i < form.Slots.Length; i++)
        {
            var slot = form.Slots[i];
            var value = slot == LineSlot.Pet ? c.Pets[pets++] : c.ValueOf(slot) ?? "";
            // facts are marked where they start, so the words before them can join their article
            if (IsFact(slot)) sb.Append(Contractions.Mark);
            sb.Append(value).Append(form.Literals[i + 1]);
        }
        var text = sb.ToString();
        // An empty endearment must not leave ", ," or " !" behind.
        text = text.Replace(" ,", ",").Replace(",,", ",").Replace(", !", "!").Replace(", ?", "?").Replace(", .", ".").Replace("  ", " ").Replace("，，", "，").Replace("，！", "！").Replace("，。", "。");
        return Contractions.Apply(c.Pack.Language, text.Trim());
    }

    private static bool IsFact(LineSlot slot) => slot is LineSlot.Job or LineSlot.City or LineSlot.Like or LineSlot.FavFilm or LineSlot.FavFood or LineSlot.FavMusic
        or LineSlot.FavBook or LineSlot.FavPlace or LineSlot.Like2 or LineSlot.Dislike or LineSlot.PJob or LineSlot.PCity or LineSlot.PLike or LineSlot.Topic or LineSlot.Gift;

    private static string Pet(LineContext c) =>
        c.Pack.Pets.TryGetValue(TierIn(c.Pack.Pets, c.Tier), out var pets) && pets.Count > 0 ? pets[c.Rng.Next(pets.Count)] : "";

    /// <summary>What a placeholder says in this reply (the endearment aside, which is drawn for each line); null or empty when it has nothing to say.</summary>
    private static string? SlotValue(LineSlot slot, LineContext c)
    {
        var f = c.Facts;
        var m = c.Memory;
        return slot switch
        {
            LineSlot.N => m.PlayerName is null ? "" : c.Pack.NameFormat.Replace("{name}", Addressed(m.PlayerName, c.Pack)),
            LineSlot.Name => m.PlayerName is null ? null : Addressed(m.PlayerName, c.Pack),
            LineSlot.Me => c.Persona.ShowName,
            LineSlot.Age => c.Persona.Age > 0 ? c.Persona.Age.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            LineSlot.Job => f.Job,
            LineSlot.AJob => f.Job.Length == 0 ? null : ("aeiou".Contains(char.ToLowerInvariant(f.Job[0])) ? "an " : "a ") + f.Job,
            LineSlot.City => FirstPart(f.City),
            LineSlot.Like => f.Likes.Count > 0 ? f.Likes[Index(c, 0, f.Likes.Count)] : null,
            LineSlot.Like2 => f.Likes.Count > 1 ? f.Likes[Index(c, 1, f.Likes.Count)] : null,
            LineSlot.Dislike => f.Dislikes.Count > 0 ? f.Dislikes[Index(c, 2, f.Dislikes.Count)] : null,
            LineSlot.FavFilm => f.Favorites.GetValueOrDefault("film"),
            LineSlot.FavFood => f.Favorites.GetValueOrDefault("food"),
            LineSlot.FavMusic => f.Favorites.GetValueOrDefault("music"),
            LineSlot.FavBook => f.Favorites.GetValueOrDefault("book"),
            LineSlot.FavPlace => f.Favorites.GetValueOrDefault("place"),
            LineSlot.PJob => m.Job,
            LineSlot.PCity => m.City,
            LineSlot.PLike => m.Likes.LastOrDefault(),
            LineSlot.PAge => m.Age,
            LineSlot.Topic => m.Topics.LastOrDefault(),
            LineSlot.Facts => "{facts}",
            LineSlot.Gift => c.GiftItem is not null && c.Pack.Gifts.TryGetValue(c.GiftItem, out var g) ? g : c.Pack.Gifts.GetValueOrDefault("generic"),
            _ => null,
        };
    }

    /// <summary>The player's name as the lines speak it: to the player, so in the vocative where a language has one.</summary>
    private static string Addressed(string name, LanguagePack pack) =>
        pack.Language == DialogueLanguage.Polish ? PolishVocative.Of(name) : name;

    private static string FirstPart(string city) => city.Split(',')[0].Trim();

    // The persona's likes rotate with the turn so one conversation touches several of them.
    private static int Index(LineContext c, int salt, int count) => (c.Memory.TurnCount + salt * 3) % count;

    /// <summary>FNV-1a over the seed, the session and the turn: the same conversation always gets the same replies.</summary>
    internal static int StableHash(int seed, string text, int turn)
    {
        unchecked
        {
            var h = 2166136261u;
            void Mix(uint v) { h ^= v; h *= 16777619u; }
            Mix((uint)seed);
            foreach (var ch in text) Mix(ch);
            Mix((uint)turn);
            return (int)(h & 0x7fffffff);
        }
    }
}
