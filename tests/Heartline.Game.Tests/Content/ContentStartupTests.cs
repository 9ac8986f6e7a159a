/*
 * Runs the real content folder through start-up and through the picture loader, where the other
 * definition tests use small made-up tables. ContentStartup.AddManagers puts the managers in the
 * scene, a harness step lets them run, and the test then reads them through their static
 * instances. The second test uses FolderPictures directly and follows a picture from prefetch to
 * upload.
 */
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Headless;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

/// <summary>
/// The managers are reached through static instances, so this collection has parallel running
/// turned off.
/// </summary>
[Collection("ContentScene")]
public class ContentStartupTests
{
    [Fact]
    public void The_shipped_content_loads_into_both_managers()
    {
        using var h = new GameHarness();
        // The stored language decides which column ReadContent answers from, hence the Polish
        // texts expected below.
        var pref = new MemoryLanguagePreference { Stored = (int)LanguageIndex.Polish };
        ContentStartup.AddManagers(h.Root, ContentPaths.Content, h.Renderer, pref);
        h.Step();

        var d = DefinitionManager.instance!;
        var m = MultiLanguageManager.instance!;
        Assert.Equal("Sklep", m.ReadContent(TextKeys.MenuShop));
        Assert.Equal("Bratnie dusze", m.ReadContent(d.ReadRelationshipName(7, false)));
        // Two steps, because gift pictures are looked up by send text and not by gift name.
        Assert.NotNull(d.ReadGiftSprite(d.ReadGiftSendText("Gift_Roses")));
        // The ring has points but is not marked as adding them; the two lookups answer separately.
        Assert.True(d.ReadGiftLovePoint("Gift_Ring") > 0 && !d.ReadGiftIsAddLovePoint("Gift_Ring"));
        Assert.NotNull(d.ReadPassRewardImageSprite(1, true, d.ReadPassRewardCount(1, true)));
        Assert.NotEqual("", d.ReadPassRewardInfoString(1, false));
        Assert.Equal(7, d.ReadAchievementData(7).achID);
        Assert.DoesNotContain(h.LogLines.Lines, l => l.Level == LogLevel.Error);

        // Building the screen again adds no second pair of managers.
        ContentStartup.AddManagers(h.Root, ContentPaths.Content, h.Renderer, pref);
        h.Step();
        Assert.Same(d, DefinitionManager.instance);
        Assert.Same(m, MultiLanguageManager.instance);
    }

    [Fact]
    public void Prefetched_pictures_are_the_ones_load_returns_and_upload_only_when_drawn()
    {
        using var h = new GameHarness();
        var pictures = new FolderPictures(ContentPaths.Content, h.Renderer);
        // Mixes a name with its extension, one without, a missing one, a path out of the folder,
        // an empty name and a repeat. Prefetch has to get through them all without throwing.
        string[] names = ["icons/items/token.png", "icons/heart-fill", "icons/no-such-icon", "../roster.json", "", "icons/items/token.png"];
        pictures.Prefetch(names);

        var token = pictures.Load("icons/items/token.png");
        Assert.NotNull(token);
        Assert.Same(token, pictures.Load("icons/items/token.png"));
        Assert.NotNull(pictures.Load("icons/heart-fill"));
        Assert.Null(pictures.Load("icons/no-such-icon"));
        Assert.Null(pictures.Load("../roster.json"));              // outside the content folder
        Assert.False(token!.IsUploaded);
        // Reading Texture is what triggers the upload, so the result is thrown away.
        _ = token.Texture;
        Assert.True(token.IsUploaded);
    }
}
