/*
 * Pins down the rules for typed gift quantities, the love points of gifts, and the text and
 * address of support mail. The calls are static and take only their arguments, so no game world is
 * built and the class needs no shared collection.
 */
using Heartline.Game.Content;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Shell.Profile;

namespace Heartline.Game.Tests.Shell;

public sealed class GiftAndSupportMailRulesTests
{
    /// <summary>
    /// Fractions are rounded (3.6 gives 4) and the result is held within 1 to 10, even for numbers
    /// too long for an int. Text that is no number gives 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("10", 10)]
    [InlineData(" 7 ", 7)]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("11", 10)]
    [InlineData("99999999999999999999", 10)]
    [InlineData("3.6", 4)]
    [InlineData("", 1)]
    [InlineData("abc", 1)]
    [InlineData("NaN", 1)]
    [InlineData("Infinity", 10)]
    public void A_typed_quantity_becomes_the_nearest_whole_number_from_1_to_10(string typed, int given) =>
        Assert.Equal(given, GiftQuantity.Read(typed));

    /// <summary>
    /// A lovePoint gift multiplies: 20 × 3 = 60. The loveLevel rows fit 15 points times each level
    /// gained: from level 0, two levels cost 15 + 30 = 45, and from level 4 the next costs 15 × 5 =
    /// 75.
    /// </summary>
    [Theory]
    [InlineData(IAPGiftLevelUpType.lovePoint, 20, 3, 0, 60)]
    [InlineData(IAPGiftLevelUpType.loveLevel, 1, 1, 4, 75)]
    [InlineData(IAPGiftLevelUpType.loveLevel, 2, 1, 0, 45)]
    [InlineData(IAPGiftLevelUpType.loveLevel, 1, 2, 0, 45)]
    public void Gifts_bring_love_points_by_kind(IAPGiftLevelUpType kind, int giftPoints, int quantity, int level, int points) =>
        Assert.Equal(points, GiftQuantity.LovePoints(kind, giftPoints, quantity, level));

    /// <summary>
    /// Each kind of line break becomes one CR LF pair, and separators such as &amp; and = are
    /// escaped so that typed text cannot add mail fields.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("Tom & Jerry", "Tom%20%26%20Jerry")]
    [InlineData("why?", "why%3F")]
    [InlineData("#1", "%231")]
    [InlineData("one\ntwo", "one%0D%0Atwo")]
    [InlineData("one\r\ntwo\rthree", "one%0D%0Atwo%0D%0Athree")]
    [InlineData("x=1;cc=a@b.c", "x%3D1%3Bcc%3Da%40b.c")]
    [InlineData("😀", "%F0%9F%98%80")]
    public void Typed_text_is_percent_encoded_for_the_mail_query(string typed, string encoded) =>
        Assert.Equal(encoded, SupportMail.Encode(typed));

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so it goes out as U+FFFD, the bytes EF BF BD.
    /// </summary>
    [Fact]
    public void Half_an_emoji_cut_off_at_the_field_limit_is_sent_as_a_replacement_character() =>
        Assert.Equal("ok%EF%BF%BD", SupportMail.Encode("ok" + new string('\uD83D', 1)));

    /// <summary>
    /// Compose returns null for a refused address.
    /// </summary>
    [Theory]
    [InlineData("support@heartline.example", true)]
    [InlineData("help.desk+game@mail.example.org", true)]
    [InlineData("support@heartline.example?cc=x@y.z", false)]
    [InlineData("support@heartline.example&body=x", false)]
    [InlineData("a b@c.d", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_a_plain_mailbox_is_used_as_the_support_address(string address, bool used) =>
        Assert.Equal(used, SupportMail.Compose(address, "s", "b") != null);
}
