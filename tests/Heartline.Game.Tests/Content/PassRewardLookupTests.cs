/*
 * Pins down which entry counts when the pass data or the reward looks hold duplicates: the last
 * one in list order. The first test repeats a level and reads type, count and picture for both
 * tracks; the second repeats a look and reads picture and tip. The definition manager is used
 * without a scene node, as the lookups work on its lists, but the tip also needs a language
 * manager to translate its key.
 */
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

/// <summary>
/// A level or a reward look listed twice (a table edited by hand, a remote override appended): the pass
/// reads the last entry, for the reward, its count, its picture and its tip alike.
/// </summary>
[Collection("Scene")]
public class PassRewardLookupTests
{
    [Fact]
    public void A_level_listed_twice_pays_and_shows_its_last_entry()
    {
        var d = new DefinitionManager();
        d.passDataList.Add(new PassData { level = 3, freeReward = new PassRewardData { itemType = 0, count = 5 }, payReward = new PassRewardData { itemType = 2, count = 1 } });
        // Level 4 sits between the two entries for level 3, so the last match must win even when
        // duplicates aren't neighbours.
        d.passDataList.Add(new PassData { level = 4, freeReward = new PassRewardData { itemType = 0, count = 9 } });
        d.passDataList.Add(new PassData { level = 3, freeReward = new PassRewardData { itemType = 1, count = 2 }, payReward = new PassRewardData { itemType = 4, count = 3 } });
        var shard = TestPictures.Make();
        var ring = TestPictures.Make();
        d.passRewardLocalDataList.AddRange(
        [
            new PassRewardLocalData { rewardType = PassRewardType.Shards, passRewardSprit = shard },
            new PassRewardLocalData { rewardType = PassRewardType.Gift_Ring, passRewardSprit = ring },
        ]);

        // True reads the free reward and false the paid one. Level 3 therefore gives type 1, count
        // 2 and type 4, count 3, both from the later entry; the earlier one would give (0, 5) and
        // (2, 1).
        Assert.Equal((1, 2), (d.ReadPassRewardType(3, true), d.ReadPassRewardCount(3, true)));
        Assert.Equal((4, 3), (d.ReadPassRewardType(3, false), d.ReadPassRewardCount(3, false)));
        // The last argument repeats the count just read. Type 1 leads to the Shards look and type
        // 4 to the Gift_Ring look, so the picture follows the later entry too.
        Assert.Same(shard, d.ReadPassRewardImageSprite(3, true, 2));
        Assert.Same(ring, d.ReadPassRewardImageSprite(3, false, 3));
        Assert.Equal(9, d.ReadPassRewardCount(4, true));
    }

    [Fact]
    public void Of_two_looks_of_a_kind_the_last_gives_the_fallback_picture_and_the_tip()
    {
        using var h = new Heartline.Engine.Headless.GameHarness();
        // Both tips exist in the table, so an answer from the earlier look would show as "Old tip"
        // and not as a missing text.
        var texts = Ui.Node("Texts", h.Root).AddComponent(new MultiLanguageManager
        {
            dataCsv = "Key,English,Notes\nTipOld,Old tip,n\nTipNew,New tip,n\n",
            preference = new MemoryLanguagePreference(),
            deviceCulture = () => System.Globalization.CultureInfo.GetCultureInfo("en-US"),
        });
        var d = new DefinitionManager();
        d.passDataList.Add(new PassData { level = 1, freeReward = new PassRewardData { itemType = 0, count = 5 } });
        var old = TestPictures.Make();
        var current = TestPictures.Make();
        d.passRewardLocalDataList.AddRange(
        [
            new PassRewardLocalData { rewardType = PassRewardType.Diamond, passRewardSprit = old, info = "TipOld" },
            new PassRewardLocalData { rewardType = PassRewardType.Diamond, passRewardSprit = current, info = "TipNew" },
        ]);

        // Type 0 matches both Diamond looks. Picture and tip have to come from the same one, or a
        // reward would show one look's image with the other's words.
        Assert.Same(current, d.ReadPassRewardImageSprite(1, true, 5));
        Assert.Equal("New tip", d.ReadPassRewardInfoString(1, true));
    }
}
