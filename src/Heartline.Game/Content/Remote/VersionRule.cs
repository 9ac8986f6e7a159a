using System.Globalization;

namespace Heartline.Game.Content;

/// <summary>Dotted version numbers of two to four non-negative parts, compared part by part from the left.</summary>
public static class VersionRule
{
    /// <summary>The parts of a version text, or null when it is not two to four whole numbers.</summary>
    public static int[]? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var pieces = text.Trim().Split('.');
        if (pieces.Length is < 2 or > 4) return null;
        var parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return null;
        return parts;
    }

    /// <summary>
    /// True when the installed version is not older than the required one; a missing part counts lower than
    /// any present one (1.2 &lt; 1.2.0). Null when either text does not parse.
    /// </summary>
    public static bool? IsAllowed(string? required, string? installed)
    {
        var r = Parse(required);
        var i = Parse(installed);
        if (r == null || i == null) return null;
        return Compare(r, i) <= 0;
    }

    public static int Compare(int[] a, int[] b)
    {
        int n = Math.Max(a.Length, b.Length);
        for (int k = 0; k < n; k++)
        {
            int x = k < a.Length ? a[k] : -1;
            int y = k < b.Length ? b[k] : -1;
            if (x != y) return x < y ? -1 : 1;
        }
        return 0;
    }
}
