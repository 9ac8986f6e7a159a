/*
 * Runs what surrounds the card deck. SwipeEffect files each decided character in one of the two
 * public lists and calls in here for the match page or the premium unlock; the rewind later takes
 * the newest passed character back out and rebuilds the deck around it. A sequence reveals the
 * match page's buttons one after the other. The lock panel is driven by Update, which compares a
 * stored due time with the clock, so that time has to be set before the panel is shown. Calls to
 * the premium page, advertising, shop and analytics are wrapped, so a failure there is logged and
 * does not stop the caller.
 */
using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;
using CharacterData = Heartline.Game.Content.CharacterData;

namespace Heartline.Game.Discovery;

/// <summary>
/// The discovery screen around the deck: who was passed and matched this run, the match page, the
/// rewind, and the swipe lock panel with its refill countdown and refills.
/// </summary>
public sealed class SwipePanelManager : Component
{
    public static SwipePanelManager? instance => SharedInstance<SwipePanelManager>.Current;

    public const int RewindPrice = 5;
    public const int SwipePackPrice = 10;
    public const int SwipePackSize = 10;
    public const float MatchFadeSeconds = 0.8f;
    public const float ChatButtonDelay = 2f;
    /// <summary>
    /// Counted from the moment the chat button appears, so the close button shows 2 + 0.7 = 2.7
    /// seconds after the page opens.
    /// </summary>
    public const float CloseButtonDelay = 0.7f;
    public static readonly Vector2 ShopContentPosition = new(0, 950);

    // parts set by the screen
    public Graphic? _yesFX;
    public Graphic? _noFX;
    public Image _matchPage = null!;
    /// <summary>The match page's photo of the character; the page's own image when not set.</summary>
    public Image? matchPhoto;
    public Button _matchPageCloseButton = null!;
    public Button _toChatButton = null!;
    public Node lockPanel = null!;
    public Text timer_text = null!;
    public Node rewindPanel = null!;
    public Node? tutorialCover;
    public Node? matcedEffect;
    /// <summary>The match page's line naming the character.</summary>
    public Text? matchName;
    /// <summary>The matched character's face and the player's initial beside it.</summary>
    public Image? matchAvatar;
    public Text? playerInitial;

    // what other parts fill in
    public IPremiumUnlockPage? premiumPage;
    public ISwipeAdvertising? advertising;
    public IShopNavigation? navigation;
    public IMatchedChatOpener? matchedChat;
    public IDiscoveryAnalytics? analytics;

    public List<string> yesCharacterList = [];
    /// <summary>
    /// Used as a stack by the rewind, newest at the end. Premium characters swiped right are added
    /// here too, because that swipe makes no match. While it is empty, CheckRewindAvaliable blocks
    /// the rewind button of a front card.
    /// </summary>
    public List<string> noCharacterList = [];

    /// <summary>
    /// Kept so that a second match can stop the reveal still running for the first.
    /// </summary>
    private Sequence? _matchButtons;

    protected override void Awake()
    {
        SharedInstance<SwipePanelManager>.TakeOver(this);
        _toChatButton.Clicked += OnChatButtonClick;
        _matchPageCloseButton.Clicked += MatchPageClose;
        PanelStack.Track(rewindPanel, CloseRewindPanel);
        PanelStack.Track(_matchPage.Node, MatchPageClose);
    }

    /// <summary>
    /// StartRespawnTimer and Update must both read this clock: the due time is stored as its ticks
    /// and later compared with it.
    /// </summary>
    private static DateTime Now => UserDataProcessor.instance?.localClock.Now ?? DateTime.Now;

    // ---------------------------------------------------------------- screen-wide overlays

    public void ShowSwipeGlow(bool right, float alpha, float seconds)
    {
        Fades.To(right ? _yesFX : _noFX, alpha, seconds);
        Fades.To(right ? _noFX : _yesFX, 0, seconds);
    }

    public void HideSwipeGlow(float seconds)
    {
        Fades.To(_yesFX, 0, seconds);
        Fades.To(_noFX, 0, seconds);
    }

    // ---------------------------------------------------------------- premium characters

    public void OpenPremiumUnlock(string name)
    {
        if (premiumPage == null)
        {
            Log.Info($"The premium character page is not there; no unlock panel opened for {name}");
            return;
        }
        // SwipeEffect calls this in the middle of a decision, in a drag even before the card
        // starts to leave, so an exception must not get out and cut that decision short.
        try { premiumPage.OpenBuyVIPCharaterPanel(name, true); }
        catch (Exception ex) { Log.Error("OpenBuyVIPCharaterPanel failed", ex); }
    }

    // ---------------------------------------------------------------- match page

    private FadingGroup? MatchGroup => _matchPage.Node.GetComponent<FadingGroup>();

    public void MatchPageOpen(string _tempName)
    {
        tutorialCover?.SetActive(false);
        (matchPhoto ?? _matchPage).Picture = Instantiator.instance?.FirstFreePicture(_tempName);
        if (matchName != null) matchName.Content = Texts.Read(TextKeys.CharacterName(_tempName));
        if (matchAvatar != null)
        {
            var defs = DefinitionManager.instance;
            // The definition's own icon wins; ReadCharacterIcon is asked only when that is null.
            matchAvatar.Picture = defs?.ReadCharaterData(_tempName).icon ?? defs?.ReadCharacterIcon(_tempName);
            if (matchAvatar.Picture != null) matchAvatar.Color = Rgba.White;
        }
        if (playerInitial != null) playerInitial.Content = Initial(UserData.ReadPlayerName());
        var page = _matchPage.Node;
        page.SetActive(true);
        _toChatButton.Node.SetActive(false);
        _matchPageCloseButton.Node.SetActive(false);
        matcedEffect?.SetActive(true);
        if (MatchGroup is { } group)
        {
            // A closing fade may still be running, and its completion would deactivate the page
            // just opened.
            page.KillTweens();
            group.BlocksRaycasts = true;
            group.Alpha = 0;
            group.Fade(1, MatchFadeSeconds);
        }
        // Without this, an earlier reveal could show the buttons before the new page's delays are
        // over.
        StopSequence(_matchButtons);
        _matchButtons = StartSequence(MatchButtons());
    }

    /// <summary>The first letter of a name as a reader sees it (a whole emoji or accented letter), capitalised.</summary>
    public static string Initial(string name)
    {
        name = (name ?? "").Trim();
        // A null, empty or blank name gets a heart, so the badge is not left empty.
        if (name.Length == 0) return "♥";
        var e = System.Globalization.StringInfo.GetNextTextElement(name);
        return e.ToUpper(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator MatchButtons()
    {
        yield return new WaitForSeconds(ChatButtonDelay);
        _toChatButton.Node.SetActive(true);
        yield return new WaitForSeconds(CloseButtonDelay);
        _matchPageCloseButton.Node.SetActive(true);
    }

    public void MatchPageClose()
    {
        var page = _matchPage.Node;
        // With no group to fade, the page disappears at once.
        if (MatchGroup is not { } group)
        {
            page.SetActive(false);
            return;
        }
        page.KillTweens();
        // the deck is usable again while the page fades away
        group.BlocksRaycasts = false;
        group.Fade(0, MatchFadeSeconds).OnComplete(() =>
        {
            // The page may have been destroyed during the fade.
            if (!page.IsDestroyRequested) page.SetActive(false);
        });
    }

    public void OnChatButtonClick()
    {
        if (matchedChat == null)
        {
            Log.Info("The chat list is not there; the match page stays open");
            return;
        }
        if (!matchedChat.HasMatchedRow) return;
        matchedChat.OpenMatchedChat();
        MatchPageClose();
        matcedEffect?.SetActive(false);
    }

    // ---------------------------------------------------------------- rewind

    /// <summary>After a match the next card cannot bring back a character passed before it.</summary>
    public void MatchedLastCard()
    {
        var cards = Instantiator.instance?._spawnedCharacterCardList;
        // The list is in dealing order and trimmed by CreateCard, so index 1 is the later of two
        // cards. When only one is kept there is no next card to block.
        if (cards == null || cards.Count <= 1) return;
        if (cards[1].GetComponent<SwipeCardManager>() is not { } card) return;
        card.BlockRewind();
        Log.Info("MatchedLastCard");
    }

    public void OnRewindBtnClick()
    {
        if (!UserData.HaveEnoughToken(RewindPrice))
        {
            OpenShop();
            return;
        }
        var dealer = Instantiator.instance;
        // All conditions are checked before tokens are spent, so a refused rewind costs nothing.
        // Two resting cards are needed because the steps below remove one and demote the other.
        if (noCharacterList.Count == 0 || dealer == null || RestingCards(dealer) < 2) return;
        rewindPanel.SetActive(false);
        UserData.UseToken(RewindPrice);
        // The tokens are already spent, so a failing analytics call must not stop the rewind.
        try { analytics?.UseRewindButton(); }
        catch (Exception ex) { Log.Error("UseRewindButton failed", ex); }

        string name = noCharacterList[^1];
        noCharacterList.RemoveAt(noCharacterList.Count - 1);

        // Child order runs from back to front: [back, front] loses the back card, the front
        // becomes the new back, and the rewound card goes on top. The deck still holds two cards,
        // so the dealer's Update adds none.
        var cards = dealer.Node.Children.Where(c => !c.IsDestroyRequested).ToList();
        Destroy(cards[0]);
        var front = cards[1];
        Destroy(front.GetComponent<SwipeEffect>());
        front.AddComponent(new SecondCard());

        if (dealer.cardTemplate == null) return;
        var card = dealer.cardTemplate();
        card.Name = "Card_" + name;
        card.SetParent(dealer.Node);
        // The fallback record still carries the real name, which the card needs when it is decided
        // again.
        var character = DefinitionManager.instance?.ReadCharaterData(name) ?? new CharacterData { characterRealName = name };
        var manager = card.GetComponent<SwipeCardManager>()!;
        manager.FillCard(character, dealer.FirstFreePicture(name), character.characterShowName, 50);
        // The returned card offers no rewind of its own.
        manager.BlockRewind();
        // The template's card comes with a SecondCard; swapping it for a SwipeEffect makes this
        // the front card, which the demoted one then looks for among its siblings.
        Destroy(card.GetComponent<SecondCard>());
        card.AddComponent(new SwipeEffect());
    }

    /// <summary>Cards on the deck that are not flying out.</summary>
    private static int RestingCards(Instantiator dealer) =>
        dealer.Node.Children.Count(c => !c.IsDestroyRequested && c.GetComponent<SwipeEffect>() is not { isLeaving: true });

    private void OpenShop()
    {
        if (navigation == null)
        {
            Log.Info("The shop is not there; not enough tokens to rewind");
            return;
        }
        try
        {
            navigation.ExitDialog();
            navigation.PlaceShopContent(ShopContentPosition);
            navigation.EnterShop();
        }
        catch (Exception ex) { Log.Error("Opening the shop failed", ex); }
    }

    public void CloseRewindPanel() => rewindPanel.SetActive(false);

    // ---------------------------------------------------------------- swipe lock panel

    /// <summary>The next timed refill: 5 minutes after the first of the day, 10 more for each one since.</summary>
    public void StartRespawnTimer()
    {
        // Refill counts of 0, 1 and 2 give waits of 5, 15 and 25 minutes.
        var due = Now.AddMinutes(UserData.ReadADRespawnadSwipeTime() * 10 + 5);
        UserData.ChangeSpawnTime(due.Ticks);
    }

    /// <summary>Shows the lock panel with a fresh countdown.</summary>
    public void OpenLockPanel()
    {
        // Must precede showing the panel: an old due time already past would let Update grant a
        // swipe at once.
        StartRespawnTimer();
        lockPanel.SetActive(true);
    }

    protected override void Update()
    {
        // The due time is absolute, so time spent with the panel hidden by a parent still counts.
        if (!lockPanel.ActiveInHierarchy) return;
        var remaining = UserData.ReadRespawnTimer() - Now;
        if (remaining <= TimeSpan.Zero)
        {
            UserData.AddSwipeTime(1);
            // Raising the count makes the next wait 10 minutes longer; hiding the panel then keeps
            // the next frame from granting another swipe.
            UserData.AddADRespawnadSwipeTime();
            lockPanel.SetActive(false);
            return;
        }
        timer_text.Content = CountdownText(remaining);
    }

    /// <summary>
    /// Fractions of a second are dropped: 4 minutes 59.9 seconds reads 00:04:59.
    /// </summary>
    public static string CountdownText(TimeSpan remaining) =>
        Texts.WithNumber(Texts.Read(TextKeys.SwipeMeetNewSingles), $"{remaining.Hours:00}:{remaining.Minutes:00}:{remaining.Seconds:00}");

    public void WatchADGetSwipeTime()
    {
        if (advertising == null)
        {
            Log.Info("The advertising service is not there; no swipe refill advertisement");
            return;
        }
        // No swipes are added here; this only asks for the advertisement.
        try { advertising.ShowSwipeTimeAd(); }
        catch (Exception ex) { Log.Error("ShowRewardedAd failed", ex); }
    }

    public void UseTokenGetSwipeTime()
    {
        if (!UserData.HaveEnoughToken(SwipePackPrice)) return;
        UserData.UseToken(SwipePackPrice);
        UserData.AddSwipeTime(SwipePackSize);
        // Hiding the panel also stops Update, so the timed refill is not granted on top, and the
        // refill count stays as it was.
        lockPanel.SetActive(false);
    }
}
