using System.Numerics;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;

namespace Heartline.Game.Discovery;

// The discovery screen reaches parts of the game that are built elsewhere through these small
// interfaces. Each is a field of SwipePanelManager that the owning part sets when it starts; while a
// field is null the step is skipped and a line is logged.

/// <summary>The premium character page: its unlock panel for one character.</summary>
public interface IPremiumUnlockPage
{
    /// <summary>Opens the unlock panel of <paramref name="characterId"/> (VIPCharaterPage.OpenBuyVIPCharaterPanel).</summary>
    void OpenBuyVIPCharaterPanel(string characterId, bool fromSwipe);
}

/// <summary>The advertising component, as far as the swipe refill needs it.</summary>
public interface ISwipeAdvertising
{
    /// <summary>
    /// Shows a rewarded advertisement with the reward code SwipeTime. On success the advertising side
    /// pays it: hides <see cref="SwipePanelManager.lockPanel"/> and adds one swipe.
    /// </summary>
    void ShowSwipeTimeAd();
}

/// <summary>The page operations of the main screen's navigation that the discovery screen uses.</summary>
public interface IShopNavigation
{
    void ExitDialog();

    /// <summary>Places the shop page's content (shopRect) at an anchored position.</summary>
    void PlaceShopContent(Vector2 anchoredPosition);

    void EnterShop();
}

/// <summary>The chat list's newly matched row, which the match page's to-chat button opens.</summary>
public interface IMatchedChatOpener
{
    /// <summary>True when the chat list holds a row created by the last match (ChatManager.matchedChar).</summary>
    bool HasMatchedRow { get; }

    /// <summary>Opens that row's chat (CharacterDataObject.OnClickChooseCharacter).</summary>
    void OpenMatchedChat();
}

/// <summary>The app's own analytics record, as far as the rewind counts in it.</summary>
public interface IDiscoveryAnalytics
{
    void UseRewindButton();
}

/// <summary>
/// Where a card's portrait comes from when the definitions hold no loaded picture 0 for the character
/// (the picture loader fills those); stands in until every start-up path loads them.
/// </summary>
public interface ICardPortraits
{
    Picture? ReadCardPortrait(string characterId);
}

/// <summary>Card portraits read straight from the content folder: pictures/&lt;id&gt;/&lt;id&gt;_Free_1.png, each decoded once.</summary>
public sealed class ContentFolderCardPortraits(string contentFolder, IRenderer renderer) : ICardPortraits
{
    private readonly Dictionary<string, Picture?> _cache = new(StringComparer.Ordinal);

    public Picture? ReadCardPortrait(string characterId)
    {
        if (_cache.TryGetValue(characterId, out var known)) return known;
        Picture? picture = null;
        // ids come from the roster; keep them to plain file names all the same
        if (characterId.Length > 0 && characterId.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !characterId.Contains(".."))
            picture = ImageDecoder.LoadPicture(renderer, Path.Combine(contentFolder, "pictures", characterId, characterId + "_Free_1.png"));
        _cache[characterId] = picture;
        return picture;
    }
}
