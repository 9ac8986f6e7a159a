namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// The Polish vocative of a first name, the form a name takes when the player is spoken to ("Cześć, Tomku!",
/// "Do zobaczenia, Kasiu!"): the common names from a table, then the regular endings; a name whose ending says
/// nothing sure (most foreign names) stays as it was given.
/// </summary>
public static class PolishVocative
{
    // Names whose vocative no ending rule gives, or gives only by luck.
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Ola"] = "Olu", ["Ala"] = "Alu", ["Ela"] = "Elu", ["Ula"] = "Ulu", ["Iza"] = "Izo",
        ["Maciek"] = "Maćku", ["Paweł"] = "Pawle", ["Michał"] = "Michale", ["Rafał"] = "Rafale", ["Karol"] = "Karolu",
        ["Kamil"] = "Kamilu", ["Daniel"] = "Danielu", ["Piotr"] = "Piotrze", ["Igor"] = "Igorze", ["Aleksander"] = "Aleksandrze",
        ["Adam"] = "Adamie", ["Jan"] = "Janie", ["Marcin"] = "Marcinie", ["Szymon"] = "Szymonie", ["Jakub"] = "Jakubie",
        ["Krzysztof"] = "Krzysztofie", ["Dawid"] = "Dawidzie", ["Robert"] = "Robercie", ["Marian"] = "Marianie",
        ["Filip"] = "Filipie", ["Damian"] = "Damianie", ["Sebastian"] = "Sebastianie", ["Wiktor"] = "Wiktorze",
        ["Artur"] = "Arturze", ["Patryk"] = "Patryku", ["Henryk"] = "Henryku", ["Dominik"] = "Dominiku", ["Staś"] = "Stasiu",
        ["Jaś"] = "Jasiu", ["Kuba"] = "Kubo", ["Bartosz"] = "Bartoszu",
    };

    public static string Of(string name)
    {
        if (name.Length < 2) return name;
        if (Names.TryGetValue(name, out var known)) return MatchCase(name, known);
        var lower = name.ToLowerInvariant();
        string? form = null;
        // Tomek → Tomku, Bartek → Bartku, Jacek → Jacku
        if (lower.EndsWith("ek") && name.Length > 3) form = name[..^2] + "ku";
        // Kasia → Kasiu, Ania → Aniu, Zuzia → Zuziu, Gosia → Gosiu: the softened diminutives
        else if (lower.Length > 3 && (lower.EndsWith("sia") || lower.EndsWith("zia") || lower.EndsWith("cia") || lower.EndsWith("nia"))) form = name[..^1] + "u";
        // Julia → Julio, Maria → Mario, Natalia → Natalio
        else if (lower.EndsWith("ia")) form = name[..^1] + "o";
        // Marta → Marto, Monika → Moniko, Magda → Magdo, Ewa → Ewo
        else if (lower.EndsWith('a') && "kgtdnwrbmpsz".Contains(lower[^2])) form = name[..^1] + "o";
        // Łukasz → Łukaszu, Andrzej → Andrzeju, Grzegorz → Grzegorzu
        else if (lower.EndsWith("sz") || lower.EndsWith("cz") || lower.EndsWith("rz") || lower.EndsWith('j') || lower.EndsWith('ż')) form = name + "u";
        return form ?? name;
    }

    private static string MatchCase(string given, string form) =>
        given.Length > 0 && char.IsLower(given[0]) ? char.ToLowerInvariant(form[0]) + form[1..] : form;
}
