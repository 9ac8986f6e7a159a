namespace Heartline.Server.Dialogue.Persona;

/// <summary>What a placeholder of a line stands for ("{name}", "{like2}", "{pet}"...); <see cref="Unknown"/> is never filled.</summary>
internal enum LineSlot : byte
{
    N, Name, Me, Age, Job, AJob, City, Like, Like2, Dislike, FavFilm, FavFood, FavMusic, FavBook, FavPlace,
    PJob, PCity, PLike, PAge, Topic, Facts, Gift, Pet, Unknown,
}

/// <summary>
/// One gendered form of a line, cut at its placeholders: the text is <c>Literals[0]</c>, the first slot's value,
/// <c>Literals[1]</c>, ... A "{feminine|masculine}" placeholder is already resolved into the literals.
/// </summary>
internal sealed class LineForm(string[] literals, LineSlot[] slots)
{
    public string[] Literals { get; } = literals;
    public LineSlot[] Slots { get; } = slots;
    public int PetCount { get; } = slots.Count(s => s == LineSlot.Pet);
}

/// <summary>
/// A line of a bank or a voice file read once: whether it is a general ("G:") line, the tone it is written for
/// ("P:", "S:", "W:"), and its feminine and masculine forms ("feminine line|masculine line"), null when that form is
/// empty. The engine fills the slots of a form for every candidate line; reading the line's marks and placeholders
/// each time cost more than the rest of the choice.
/// </summary>
internal sealed class LineTemplate
{
    public bool General { get; private init; }
    public PersonaTone? Tone { get; private init; }
    public LineForm? Feminine { get; private init; }
    public LineForm? Masculine { get; private init; }

    public LineForm? For(bool female) => female ? Feminine : Masculine;

    /// <summary>A bank line: "G:" and a tone mark may open it.</summary>
    public static LineTemplate OfBank(string line)
    {
        var general = line.StartsWith("G:", StringComparison.Ordinal);
        var text = general ? line[2..] : line;
        PersonaTone? tone = null;
        if (text.Length > 2 && text[1] == ':')
        {
            tone = text[0] switch { 'P' => PersonaTone.Playful, 'S' => PersonaTone.Soft, 'W' => PersonaTone.Warm, _ => null };
            if (tone is not null) text = text[2..];
        }
        return Of(text, general, tone);
    }

    /// <summary>A character's own line: no marks, only its forms.</summary>
    public static LineTemplate OfVoice(string line) => Of(line, general: false, tone: null);

    private static LineTemplate Of(string text, bool general, PersonaTone? tone)
    {
        var split = TopLevelBar(text);
        var feminine = split >= 0 ? text[..split] : text;
        var masculine = split >= 0 ? text[(split + 1)..] : text;
        return new LineTemplate
        {
            General = general,
            Tone = tone,
            Feminine = feminine.Length == 0 ? null : Parse(feminine, female: true),
            Masculine = masculine.Length == 0 ? null : Parse(masculine, female: false),
        };
    }

    private static int TopLevelBar(string text)
    {
        var depth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '{') depth++;
            else if (text[i] == '}') depth--;
            else if (text[i] == '|' && depth == 0) return i;
        }
        return -1;
    }

    /// <summary>
    /// Cuts a form at its placeholders, found as the pattern <c>\{([a-zA-Z0-9]+|[^{}|]*\|[^{}]*)\}</c> finds them,
    /// left to right: a name of letters and digits, or a "feminine|masculine" choice.
    /// </summary>
    private static LineForm Parse(string text, bool female)
    {
        var literals = new List<string>();
        var slots = new List<LineSlot>();
        var literal = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '{' && PlaceholderEnd(text, i) is var end and > 0)
            {
                var key = text.AsSpan(i + 1, end - i - 1);
                var bar = key.IndexOf('|');
                if (bar >= 0)
                {
                    // "{a|b}": the first option for a female character, the second for a male one ("a|b|c" says "b")
                    var rest = key[(bar + 1)..];
                    var second = rest.IndexOf('|');
                    literal.Append(female ? key[..bar] : second >= 0 ? rest[..second] : rest);
                }
                else
                {
                    literals.Add(literal.ToString());
                    literal.Clear();
                    slots.Add(SlotOf(key));
                }
                i = end + 1;
                continue;
            }
            literal.Append(text[i]);
            i++;
        }
        literals.Add(literal.ToString());
        return new LineForm([.. literals], [.. slots]);
    }

    /// <summary>The index of the "}" closing a placeholder opened at <paramref name="open"/>, or -1.</summary>
    private static int PlaceholderEnd(string text, int open)
    {
        var j = open + 1;
        while (j < text.Length && char.IsAsciiLetterOrDigit(text[j])) j++;
        if (j > open + 1 && j < text.Length && text[j] == '}') return j;
        j = open + 1;
        while (j < text.Length && text[j] is not ('{' or '}' or '|')) j++;
        if (j >= text.Length || text[j] != '|') return -1;
        j++;
        while (j < text.Length && text[j] is not ('{' or '}')) j++;
        return j < text.Length && text[j] == '}' ? j : -1;
    }

    private static LineSlot SlotOf(ReadOnlySpan<char> key) => key switch
    {
        "n" => LineSlot.N,
        "name" => LineSlot.Name,
        "me" => LineSlot.Me,
        "age" => LineSlot.Age,
        "job" => LineSlot.Job,
        "ajob" => LineSlot.AJob,
        "city" => LineSlot.City,
        "like" => LineSlot.Like,
        "like2" => LineSlot.Like2,
        "dislike" => LineSlot.Dislike,
        "favfilm" => LineSlot.FavFilm,
        "favfood" => LineSlot.FavFood,
        "favmusic" => LineSlot.FavMusic,
        "favbook" => LineSlot.FavBook,
        "favplace" => LineSlot.FavPlace,
        "pjob" => LineSlot.PJob,
        "pcity" => LineSlot.PCity,
        "plike" => LineSlot.PLike,
        "page" => LineSlot.PAge,
        "topic" => LineSlot.Topic,
        "facts" => LineSlot.Facts,
        "gift" => LineSlot.Gift,
        "pet" => LineSlot.Pet,
        _ => LineSlot.Unknown,
    };
}
