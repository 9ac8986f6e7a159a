using System.Globalization;
using System.Text;

namespace Heartline.Server.Dialogue.Persona;

/// <summary>
/// The forms a Latin-script message takes when typed without its accents: "como estas" for "cómo estás", "zmeczona"
/// for "zmęczona", and in German also the spelt-out umlauts of keyboards without them ("muede", "tschuess").
/// The line banks' patterns are written with the accents; the engine hears the plain forms through these.
/// </summary>
public static class AccentFolding
{
    /// <summary>The text without its combining marks (and Polish ł, which has none to take off).</summary>
    public static string Plain(string text)
    {
        if (System.Text.Ascii.IsValid(text)) return text; // nothing to take off
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(text.Length);
        foreach (var ch in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            sb.Append(ch switch { 'ł' => 'l', 'Ł' => 'L', _ => ch });
        }
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>German umlauts and ß spelt out: "ae", "oe", "ue", "ss".</summary>
    public static string SpeltOut(string text) =>
        text.Replace("ä", "ae").Replace("ö", "oe").Replace("ü", "ue").Replace("Ä", "Ae").Replace("Ö", "Oe").Replace("Ü", "Ue").Replace("ß", "ss");
}
