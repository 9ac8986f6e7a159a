/*
 * Turns text that names a language into one of ten enum values, and turns a value back into a
 * short code or an English name. TryParse tries the enum's member names first and hands other text
 * to Find. Find answers from the Named cache and calls Search on a miss. Search strips the text
 * down and looks for the words of the Names table in it, with Japanese script as a last resort.
 * The cache is the only state that changes after start-up, and it is a concurrent dictionary, so
 * callers on several threads can share it without a lock.
 */
namespace Heartline.Server.Dialogue;

/// <summary>The game's ten languages, named as the game names them in its requests.</summary>
public enum DialogueLanguage
{
    /// <summary>
    /// The member names are data as well as identifiers: TryParse and the header row of the
    /// translation table are matched against them, ComposeQuestion writes them into the question,
    /// and EnglishName returns them unchanged for all but the two Chinese values. Renaming one
    /// changes what is recognised and what is sent. The order counts too: English comes first and
    /// so has the value 0, which makes it the default of the type.
    /// </summary>
    English, ChineseTraditional, ChineseSimple, Japanese, Portuguese, French, Spanish, German, Italian, Polish,
}

/// <summary>
/// A new language needs more than an enum member. Without its own arm, Code falls through to "en"
/// and the language would share the English code; without entries in Names, Find cannot recognise
/// it inside a longer clause, though TryParse would still accept the bare member name.
/// </summary>
public static class DialogueLanguages
{
    /// <summary>
    /// Built once when the class is initialised. Enum.GetValues sorts by numeric value, which here
    /// is the declaration order, so the list runs from English to Polish.
    /// </summary>
    public static readonly IReadOnlyList<DialogueLanguage> All = Enum.GetValues<DialogueLanguage>();

    /// <summary>Short code used for the line bank file names.</summary>
    public static string Code(this DialogueLanguage language) => language switch
    {
        DialogueLanguage.English => "en",
        DialogueLanguage.ChineseTraditional => "zh-Hant",
        DialogueLanguage.ChineseSimple => "zh-Hans",
        DialogueLanguage.Japanese => "ja",
        DialogueLanguage.Portuguese => "pt",
        DialogueLanguage.French => "fr",
        DialogueLanguage.Spanish => "es",
        DialogueLanguage.German => "de",
        DialogueLanguage.Italian => "it",
        DialogueLanguage.Polish => "pl",
        _ => "en",
    };

    /// <summary>The language's English name, as a model prompt wants it.</summary>
    public static string EnglishName(this DialogueLanguage language) => language switch
    {
        DialogueLanguage.ChineseTraditional => "Traditional Chinese",
        DialogueLanguage.ChineseSimple => "Simplified Chinese",
        _ => language.ToString(),
    };

    // The game's own names first, then the ways a translated instruction may name the language.
    private static readonly (string Word, DialogueLanguage Language)[] Names =
    [
        ("chinesetraditional", DialogueLanguage.ChineseTraditional),
        ("traditionalchinese", DialogueLanguage.ChineseTraditional),
        ("chinese(traditional)", DialogueLanguage.ChineseTraditional),
        ("繁體中文", DialogueLanguage.ChineseTraditional),
        ("繁体中文", DialogueLanguage.ChineseTraditional),
        ("正體中文", DialogueLanguage.ChineseTraditional),
        ("繁體", DialogueLanguage.ChineseTraditional),
        ("chinesesimple", DialogueLanguage.ChineseSimple),
        ("simplifiedchinese", DialogueLanguage.ChineseSimple),
        ("chinese(simplified)", DialogueLanguage.ChineseSimple),
        ("简体中文", DialogueLanguage.ChineseSimple),
        ("簡體中文", DialogueLanguage.ChineseSimple),
        ("简体", DialogueLanguage.ChineseSimple),
        ("english", DialogueLanguage.English),
        ("japanese", DialogueLanguage.Japanese),
        ("日本語", DialogueLanguage.Japanese),
        ("portuguese", DialogueLanguage.Portuguese),
        ("português", DialogueLanguage.Portuguese),
        ("portugues", DialogueLanguage.Portuguese),
        ("french", DialogueLanguage.French),
        ("français", DialogueLanguage.French),
        ("francais", DialogueLanguage.French),
        ("spanish", DialogueLanguage.Spanish),
        ("español", DialogueLanguage.Spanish),
        ("espanol", DialogueLanguage.Spanish),
        ("german", DialogueLanguage.German),
        ("deutsch", DialogueLanguage.German),
        ("italian", DialogueLanguage.Italian),
        ("italiano", DialogueLanguage.Italian),
        ("polish", DialogueLanguage.Polish),
        ("polski", DialogueLanguage.Polish),
        // "po polsku", "w języku polskim": the game's own Polish clause names the language in these forms.
        ("polsku", DialogueLanguage.Polish),
        ("polskim", DialogueLanguage.Polish),
        // What a player (or a translator) writes in one language for another.
        ("inglés", DialogueLanguage.English), ("ingles", DialogueLanguage.English), ("anglais", DialogueLanguage.English),
        ("englisch", DialogueLanguage.English), ("inglese", DialogueLanguage.English), ("inglês", DialogueLanguage.English),
        ("angielsku", DialogueLanguage.English), ("angielski", DialogueLanguage.English), ("英語", DialogueLanguage.English),
        ("英语", DialogueLanguage.English), ("英文", DialogueLanguage.English),
        ("espagnol", DialogueLanguage.Spanish), ("spanisch", DialogueLanguage.Spanish), ("spagnolo", DialogueLanguage.Spanish),
        ("espanhol", DialogueLanguage.Spanish), ("hiszpańsku", DialogueLanguage.Spanish), ("hiszpansku", DialogueLanguage.Spanish),
        ("castellano", DialogueLanguage.Spanish), ("スペイン語", DialogueLanguage.Spanish), ("西班牙语", DialogueLanguage.Spanish), ("西班牙語", DialogueLanguage.Spanish),
        ("portugais", DialogueLanguage.Portuguese), ("portugiesisch", DialogueLanguage.Portuguese), ("portoghese", DialogueLanguage.Portuguese),
        ("portugués", DialogueLanguage.Portuguese), ("portugalsku", DialogueLanguage.Portuguese), ("ポルトガル語", DialogueLanguage.Portuguese),
        ("葡萄牙语", DialogueLanguage.Portuguese), ("葡萄牙語", DialogueLanguage.Portuguese),
        ("francés", DialogueLanguage.French), ("frances", DialogueLanguage.French), ("französisch", DialogueLanguage.French),
        ("francese", DialogueLanguage.French), ("francês", DialogueLanguage.French), ("francusku", DialogueLanguage.French),
        ("フランス語", DialogueLanguage.French), ("法语", DialogueLanguage.French), ("法語", DialogueLanguage.French),
        ("alemán", DialogueLanguage.German), ("aleman", DialogueLanguage.German), ("allemand", DialogueLanguage.German),
        ("tedesco", DialogueLanguage.German), ("alemão", DialogueLanguage.German), ("alemao", DialogueLanguage.German),
        ("niemiecku", DialogueLanguage.German), ("ドイツ語", DialogueLanguage.German), ("德语", DialogueLanguage.German), ("德語", DialogueLanguage.German),
        ("italien", DialogueLanguage.Italian), ("italienisch", DialogueLanguage.Italian), ("włosku", DialogueLanguage.Italian),
        ("wlosku", DialogueLanguage.Italian), ("イタリア語", DialogueLanguage.Italian), ("意大利语", DialogueLanguage.Italian), ("義大利語", DialogueLanguage.Italian),
        ("polaco", DialogueLanguage.Polish), ("polonais", DialogueLanguage.Polish), ("polnisch", DialogueLanguage.Polish),
        ("polacco", DialogueLanguage.Polish), ("polonês", DialogueLanguage.Polish), ("polones", DialogueLanguage.Polish),
        ("ポーランド語", DialogueLanguage.Polish), ("波兰语", DialogueLanguage.Polish), ("波蘭語", DialogueLanguage.Polish),
        ("japonés", DialogueLanguage.Japanese), ("japones", DialogueLanguage.Japanese), ("japonais", DialogueLanguage.Japanese),
        ("japanisch", DialogueLanguage.Japanese), ("giapponese", DialogueLanguage.Japanese), ("japonês", DialogueLanguage.Japanese),
        ("japońsku", DialogueLanguage.Japanese), ("japonsku", DialogueLanguage.Japanese), ("日语", DialogueLanguage.Japanese), ("日語", DialogueLanguage.Japanese), ("日文", DialogueLanguage.Japanese),
        ("繁体字", DialogueLanguage.ChineseTraditional), ("繁體字", DialogueLanguage.ChineseTraditional), ("正體", DialogueLanguage.ChineseTraditional),
        ("简体字", DialogueLanguage.ChineseSimple), ("簡体字", DialogueLanguage.ChineseSimple), ("簡體", DialogueLanguage.ChineseSimple),
        ("中文", DialogueLanguage.ChineseSimple),
    ];

    // The game sends the same clause of its language with every message: what a clause names is worked out once,
    // for a few hundred clauses at most, whatever clients send.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, DialogueLanguage?> Named = new(StringComparer.Ordinal);
    /// <summary>
    /// Nothing is evicted once the cache is full: later clauses are still answered, but each call
    /// for one of them runs Search again. The limit is soft, because threads that check the count
    /// at the same moment can each add an entry and end slightly above 256.
    /// </summary>
    private const int MaxClausesRemembered = 256;

    /// <summary>Finds the language a clause names; null when it names none.</summary>
    public static DialogueLanguage? Find(string clause)
    {
        // A remembered null is a hit as well: TryGetValue returns true and known is null, so a
        // clause that names no language is not searched again. The key is the raw clause compared
        // ordinally, so "Polish" and "polish" take two entries even though Search treats them
        // alike. The clause must not be null, since the dictionary throws on a null key.
        if (Named.TryGetValue(clause, out var known)) return known;
        var found = Search(clause);
        // Two threads may both miss and search the same clause. That costs only time: Search
        // depends on nothing but the clause and the fixed table, so both reach the same answer and
        // it does not matter whose TryAdd succeeds.
        if (Named.Count < MaxClausesRemembered) Named.TryAdd(clause, found);
        return found;
    }

    /// <summary>
    /// Ranks each table word found in the clause by where its last occurrence ends, and returns the
    /// language of the one that ends furthest right. For "The language you are currently using
    /// is:ChineseSimple" the squeezed text has 34 characters before the name, so "chinesesimple" is
    /// found at 34 with length 13 and ends at 47, and ChineseSimple is returned.
    /// </summary>
    private static DialogueLanguage? Search(string clause)
    {
        // Dropping white space, underscores and hyphens lets "Chinese Traditional",
        // "chinese_traditional" and "CHINESE-TRADITIONAL" all meet one table entry. The comparison
        // below is ordinal, so entries in Names must themselves be lower case and free of those
        // characters or they can never match. Brackets and accents survive, which is why
        // "chinese(traditional)" and both "français" and "francais" have entries of their own.
        // Word boundaries are lost, so a name is matched as a plain substring: "po polsku" becomes
        // "popolsku" and still contains "polsku".
        var squeezed = new string(clause.Where(c => !char.IsWhiteSpace(c) && c != '_' && c != '-').ToArray()).ToLowerInvariant();
        // A real match ends at 1 or later, so the first one found beats -1. The length is compared
        // only when two matches end at the same place.
        int bestEnd = -1, bestLength = 0;
        DialogueLanguage? found = null;
        foreach (var (word, language) in Names)
        {
            // The last occurrence is needed because a clause may repeat a name. In "English or
            // French, no, English" the squeezed text has "french" ending at 15 and the last
            // "english" ending at 26, so English wins; the first "english" ends at 7 and would
            // lose to French.
            var at = squeezed.LastIndexOf(word, StringComparison.Ordinal);
            if (at < 0) continue;
            // The name nearest the end wins; of two ending together ("繁體中文", "中文") the longer one.
            var end = at + word.Length;
            // For "繁體中文" the full name ends at 4 with length 4, "繁體" ends at 2, and "中文" also ends
            // at 4 but with length 2, so the result stays ChineseTraditional instead of the
            // ChineseSimple that "中文" stands for. Two matches with the same end and the same
            // length are the same word, so the order of the table does not affect the choice
            // between different words.
            if (end > bestEnd || (end == bestEnd && word.Length > bestLength)) { bestEnd = end; bestLength = word.Length; found = language; }
        }
        // A named language has to win before the script is looked at, because a clause written in
        // Japanese can ask for another language: "英語で話して" contains kana but names English.
        if (found is not null) return found;
        // The range covers the hiragana and katakana blocks, which Chinese text does not normally
        // use. Kanji are left out of the test because Chinese shares them, so a clause of such
        // characters alone that matches no table word gives null.
        if (clause.Any(c => c is >= '\u3040' and <= '\u30ff')) return DialogueLanguage.Japanese;
        return null;
    }

    /// <summary>
    /// Accepts a member name in any letter case or any text that Find can read, so the results of
    /// EnglishName can be read back: "Traditional Chinese" fails as a member name because of the
    /// space, then matches once squeezed. It does not reverse Code: "zh-Hant" squeezes to "zhhant",
    /// which no table word fits, so the result is false. When it returns false, language is set to
    /// English, so a caller that must tell English from unknown has to check the return value.
    /// </summary>
    public static bool TryParse(string text, out DialogueLanguage language)
    {
        // Enum.TryParse also accepts numbers and does not check that they belong to a member: "3"
        // gives Japanese, while "42" succeeds with a value that has no name. IsDefined turns the
        // second kind away and sends the text on to Find.
        if (Enum.TryParse(text, ignoreCase: true, out language) && Enum.IsDefined(language)) return true;
        var found = Find(text);
        // Overwrites what the failed attempt above left behind, such as the undefined value 42, so
        // callers receive only named members.
        language = found ?? DialogueLanguage.English;
        return found is not null;
    }
}
