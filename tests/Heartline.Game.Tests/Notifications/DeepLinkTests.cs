using Heartline.Game.Shell.Notifications;

namespace Heartline.Game.Tests.Notifications;

public class DeepLinkTests
{
    /// <summary>
    /// Scheme and host match in any letter case, while the identifier keeps its own. One closing
    /// slash is tolerated.
    /// </summary>
    [Theory]
    [InlineData("heartline://chat/vorn_api_Duz", "vorn_api_Duz")]
    [InlineData("heartline://chat/vorn_api_Duz/", "vorn_api_Duz")]
    [InlineData("HEARTLINE://Chat/vorn_api_Duz", "vorn_api_Duz")]
    public void A_chat_link_names_its_character(string link, string character)
    {
        Assert.True(DeepLink.TryParse(link, out var id, out var problem), problem);
        Assert.Equal(character, id);
    }

    /// <summary>
    /// Each row breaks one part of the form: scheme, host, path depth, query, fragment, user, port
    /// or the characters of the identifier. An escaped underscore (%5F) is refused as well, so an
    /// escaped identifier does not count as its plain spelling.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("heartline://")]
    [InlineData("heartline://chat")]
    [InlineData("heartline://chat/")]
    [InlineData("heartline:chat/vorn_api_Duz")]
    [InlineData("https://chat/vorn_api_Duz")]
    [InlineData("file:///etc/passwd")]
    [InlineData("heartline://shop/vorn_api_Duz")]
    [InlineData("heartline://chat/vorn_api_Duz/extra")]
    [InlineData("heartline://chat//vorn_api_Duz")]
    [InlineData("heartline://chat/../vorn_api_Duz")]
    [InlineData("heartline://chat/vorn_api_Duz?open=https://example.org")]
    [InlineData("heartline://chat/vorn_api_Duz#top")]
    [InlineData("heartline://user@chat/vorn_api_Duz")]
    [InlineData("heartline://chat:80/vorn_api_Duz")]
    [InlineData("heartline://chat/vorn%5Fapi%5FDuz")]
    [InlineData("heartline://chat/vorn api Duz")]
    [InlineData("heartline://chat/vorn-api-Duz")]
    [InlineData("heartline://chat/vorn_api_Duz\n")]
    [InlineData("heartline:\\\\chat\\vorn_api_Duz")]
    [InlineData("testapp?parameter?anotherparam")]
    public void A_malformed_link_is_refused_with_its_reason(string link)
    {
        Assert.False(DeepLink.TryParse(link, out var id, out var problem));
        Assert.Equal("", id);
        Assert.NotEqual("", problem);
    }

    [Fact]
    public void An_overlong_link_is_refused()
    {
        // The 17 characters of the prefix come on top of MaxLength letters, so the link exceeds
        // the limit by 17.
        Assert.False(DeepLink.TryParse("heartline://chat/" + new string('a', DeepLink.MaxLength), out _, out var problem));
        Assert.Contains("too long", problem);
    }
}
