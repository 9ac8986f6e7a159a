namespace Heartline.Game.Content;

/// <summary>The plural form a count takes in a language, named as the suffix of its key in the table.</summary>
public enum PluralForm
{
    One,
    Few,
    Many,
    Other,
}

/// <summary>
/// Which plural form a whole count takes in each language of the table. Counts here are days, tokens and
/// gifts, never fractions and never millions, so only the integer rules are kept.
/// </summary>
public static class PluralRules
{
    public static PluralForm Of(LanguageIndex language, long count)
    {
        long n = Math.Abs(count);
        return language switch
        {
            LanguageIndex.ChineseTraditional or LanguageIndex.ChineseSimple or LanguageIndex.Japanese => PluralForm.Other,
            // Brazilian Portuguese and French treat 0 like 1 ("0 jour").
            LanguageIndex.Portuguese or LanguageIndex.French => n <= 1 ? PluralForm.One : PluralForm.Other,
            LanguageIndex.Polish => Polish(n),
            _ => n == 1 ? PluralForm.One : PluralForm.Other,
        };
    }

    /// <summary>1 dzień; 2–4, 22–24, ... dni (few); 0, 5–21, 25–31, ... dni (many).</summary>
    private static PluralForm Polish(long n)
    {
        if (n == 1) return PluralForm.One;
        long units = n % 10, tens = n % 100;
        return units is >= 2 and <= 4 && tens is < 12 or > 14 ? PluralForm.Few : PluralForm.Many;
    }

    /// <summary>The key of the form in the table: "Pass_DayLeft" and one → "Pass_DayLeft_one".</summary>
    public static string KeyOf(string key, PluralForm form) => key + "_" + form.ToString().ToLowerInvariant();
}
