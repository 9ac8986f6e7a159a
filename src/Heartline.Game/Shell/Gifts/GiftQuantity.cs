using System.Globalization;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Gifts;

/// <summary>How many gifts one giving takes (1 to 10), and the love points they bring.</summary>
public static class GiftQuantity
{
    public const int Min = 1, Max = 10;

    /// <summary>
    /// The field's text as a quantity: a number is rounded to a whole one and held within 1 to 10; text that
    /// is no number at all counts as 1. Nothing else ever reaches the stock.
    /// </summary>
    public static int Read(string? text)
    {
        string t = (text ?? "").Trim();
        if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || double.IsNaN(value)) return Min;
        if (value >= Max) return Max;
        if (value <= Min) return Min;
        return (int)Math.Round(value, MidpointRounding.AwayFromZero);
    }

    public static string Text(int quantity) => quantity.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The love points <paramref name="quantity"/> gifts bring at <paramref name="level"/>: a points gift its
    /// points each; a level gift the points that lift the character by its levels, each gift counting.
    /// </summary>
    public static int LovePoints(IAPGiftLevelUpType kind, int giftPoints, int quantity, int level)
    {
        if (kind == IAPGiftLevelUpType.lovePoint) return quantity * giftPoints;
        int levels = quantity * giftPoints;
        return RelationshipLadder.PointsForLevel(level + levels) - RelationshipLadder.PointsForLevel(level);
    }
}
