/*
 * Drives the main screen from page to page and checks what is visible, highlighted and coloured
 * after each switch. Pages are opened through the manager's Enter methods, through
 * MainScreen.OpenPage or by clicking the screen's own buttons. The shop is page 0 and behaves
 * differently: it is shown without becoming currentPage, so the highlight stays with the page
 * beneath it. Highlight and title move over time, so exact positions are compared after a step of
 * 0.25 s.
 */
using System.Numerics;
using Heartline.Game.Content;
using Heartline.Game.Shell.Navigation;

namespace Heartline.Game.Tests.Navigation;

[Collection("Scene")]
public class PageSwitchTests
{
    /// <summary>
    /// Page 0 is the shop, which has an Enter method of its own here; the other numbers go through
    /// OpenPage.
    /// </summary>
    private static void Open(UICanvasManager nav, int page)
    {
        if (page == 0) nav.EnterShop();
        else MainScreen.OpenPage(nav, page);
    }

    /// <summary>
    /// Includes the shop, so each page is also reached from a state where the shown page and
    /// currentPage differ.
    /// </summary>
    private static readonly int[] FromPages = [0, 1, 2, 3, 4, 5];

    /// <summary>
    /// The highlight stops are 231.5 apart: 0, 231.5, 463 and 694.5. Contacts has no stop of its
    /// own and shares the one of the chat page. Explore shows the brand mark in place of its title,
    /// though the title text is still set.
    /// </summary>
    [Theory]
    // page, title key, title shown, highlight X
    [InlineData(UICanvasManager.PageExplore, TextKeys.MenuExplore, false, 0f)]
    [InlineData(UICanvasManager.PageContact, TextKeys.ContactTitle, true, 231.5f)]
    [InlineData(UICanvasManager.PageChat, TextKeys.MenuChat, true, 231.5f)]
    [InlineData(UICanvasManager.PageGamePass, TextKeys.MenuGamePass, true, 463f)]
    [InlineData(UICanvasManager.PageSetting, TextKeys.MenuSettings, true, 694.5f)]
    public void Each_page_shows_alone_with_its_title_highlight_and_entry_colour_whatever_was_open_before(int page, string titleKey, bool titleShown, float x)
    {
        // One world serves all starting pages of a row, so whatever an earlier round left behind
        // is carried into the next.
        using var w = new NavigationWorld();
        var nav = w.Nav;
        foreach (int from in FromPages.Where(f => f != page))
        {
            Open(nav, from);
            w.H.StepSeconds(0.05);   // the previous highlight and title are still moving
            // Drops the calls made while opening the previous page, so the check at the end counts
            // those of this visit alone.
            w.Links.Calls.Clear();
            Open(nav, page);
            // Long enough for the interrupted movement and the new one to end. The highlight is
            // then compared exactly, so it has to land on its stop and not just near it.
            w.H.StepSeconds(0.25);

            string at = $"from {from}";
            Assert.Equal(page, nav.currentPage);
            Assert.Equal([page], w.ShownPages);
            Assert.Equal(page == UICanvasManager.PageExplore, nav.missionButton!.ActiveSelf);
            Assert.True(nav.navigationBar!.ActiveSelf && nav.navigationTopBar!.ActiveSelf, at);
            Assert.False(nav.secordTopBar!.ActiveSelf, at);

            var title = nav.pageTitle_text!;
            Assert.Equal((titleShown, !titleShown), (title.Node.ActiveSelf, nav.brandMark!.ActiveSelf));
            Assert.Equal(NavigationWorld.English[titleKey], title.Content);
            Assert.Equal(1f, title.Alpha);

            Assert.Equal(x, w.HighlightX);
            // Entries are counted from 0 and pages from 1, hence page - 1 here and i + 1 in the
            // loop below.
            Assert.Equal([page - 1], w.EntriesOn);
            for (int i = 0; i < nav.menuIconList.Count; i++)
            {
                // An entry may have no icon image; then just its text colour is looked at.
                if (nav.menuIconList[i].menuIconImage is { } icon)
                    Assert.Equal(i + 1 == page ? nav.onColor : nav.offColor, icon.Color);
                if (i + 1 != page) Assert.Equal(nav.offColor, nav.navTextList[i].Color);
            }

            // the season pass page is opened by its own panel, once per visit
            Assert.Equal(page == UICanvasManager.PageGamePass ? ["season pass"] : [], w.Links.Calls);
        }
    }

    [Fact]
    public void The_first_frame_opens_explore_and_the_bar_entries_open_their_pages()
    {
        using var w = new NavigationWorld();
        Assert.Equal(UICanvasManager.PageExplore, w.Nav.currentPage);
        Assert.Equal([UICanvasManager.PageExplore], w.ShownPages);
        Assert.True(w.Nav.missionButton!.ActiveSelf);

        // Explore is already open at the start, so its button is moved to the end of the round.
        // Clicked first, it would pass without switching anything.
        foreach (var (page, button) in w.Screen.NavButtons.Where(b => b.Key != UICanvasManager.PageExplore).Append(new(UICanvasManager.PageExplore, w.Screen.NavButtons[UICanvasManager.PageExplore])))
        {
            w.H.Click(button.Node);
            Assert.Equal(page, w.Nav.currentPage);
            Assert.Equal([page], w.ShownPages);
        }

        // contacts is reached from the chat list's header
        w.H.Click(w.Screen.NavButtons[UICanvasManager.PageChat].Node);
        w.H.Click(w.Screen.ContactsButton.Node);
        Assert.Equal(UICanvasManager.PageContact, w.Nav.currentPage);
        Assert.Equal([UICanvasManager.PageContact], w.ShownPages);
    }

    /// <summary>
    /// After 0.1 s the highlight must lie strictly between its ends, which rules out a jump; after
    /// 0.25 s in all it must have arrived.
    /// </summary>
    [Fact]
    public void The_highlight_takes_its_time_and_stays_put_for_an_unknown_page_number()
    {
        using var w = new NavigationWorld();
        w.Nav.EnterSetting();
        w.H.StepSeconds(0.1);
        Assert.InRange(w.HighlightX, 1f, 694f);
        w.H.StepSeconds(0.15);
        Assert.Equal(694.5f, w.HighlightX);

        // Setting currentPage directly bypasses the Enter methods, so NavigationColorBar has to be
        // called by hand. Page 0 has no entry: the highlight keeps its 694.5 and no entry is lit.
        w.Nav.currentPage = 0;
        w.Nav.NavigationColorBar();
        w.H.StepSeconds(0.25);
        Assert.Equal(694.5f, w.HighlightX);
        Assert.Empty(w.EntriesOn);
    }

    [Theory]
    [InlineData(UICanvasManager.PageExplore, 0f)]
    [InlineData(UICanvasManager.PageChat, 231.5f)]
    [InlineData(UICanvasManager.PageGamePass, 463f)]
    [InlineData(UICanvasManager.PageSetting, 694.5f)]
    [InlineData(UICanvasManager.PageContact, 231.5f)]
    public void The_shop_keeps_the_page_it_was_opened_from_highlighted(int from, float x)
    {
        using var w = new NavigationWorld();
        int scrollFixes = 0;
        // The hook is in place before the first page opens, so the final count of 1 covers both
        // switches: opening the page adds none and entering the shop adds one.
        w.Nav.fixPremiumScroll = () => scrollFixes++;
        MainScreen.OpenPage(w.Nav, from);
        w.H.StepSeconds(0.25);
        w.Screen.ShopContent.AnchoredPosition = new Vector2(0, 640);   // scrolled down on an earlier visit

        // Called without a position, EnterShop puts the list back to the top, so the 640 set above
        // must be gone afterwards.
        w.Nav.EnterShop();
        w.H.StepSeconds(0.25);

        Assert.Equal(from, w.Nav.currentPage);
        Assert.Equal([0], w.ShownPages);
        Assert.False(w.Nav.missionButton!.ActiveSelf);
        Assert.Equal(x, w.HighlightX);
        Assert.Equal([from - 1], w.EntriesOn);
        Assert.Equal((true, false), (w.Nav.pageTitle_text!.Node.ActiveSelf, w.Nav.brandMark!.ActiveSelf));
        Assert.Equal("Store", w.Nav.pageTitle_text.Content);
        Assert.Equal(Vector2.Zero, w.Screen.ShopContent.AnchoredPosition);
        Assert.Equal(1, scrollFixes);
    }

    /// <summary>
    /// Both chips lead to the shop, and currentPage still names the page left behind. The overload
    /// that takes a position scrolls there, here to 950, where the plain one would return to zero.
    /// </summary>
    [Fact]
    public void The_counter_chips_open_the_shop_and_a_placed_shop_keeps_its_place()
    {
        using var w = new NavigationWorld();
        w.Nav.EnterChat();
        w.H.Click(w.Screen.TokenChip.Node);
        Assert.Equal([0], w.ShownPages);
        w.Nav.EnterSetting();
        w.H.Click(w.Screen.ShardChip.Node);
        Assert.Equal([0], w.ShownPages);
        Assert.Equal(UICanvasManager.PageSetting, w.Nav.currentPage);

        w.Nav.EnterShop(new Vector2(0, 950));
        Assert.Equal(new Vector2(0, 950), w.Screen.ShopContent.AnchoredPosition);
    }

    /// <summary>
    /// The sub-page hides the title node but still sets its text, so the text can be checked while
    /// it is not visible. Of the two back buttons on the second bar, the one to the season pass
    /// must be active, and clicking it restores the first bar and the title.
    /// </summary>
    [Fact]
    public void The_season_pass_sub_page_swaps_the_top_bars_and_back()
    {
        using var w = new NavigationWorld();
        w.Nav.EnterGamePass();
        w.Nav.EnterGamePassShop();
        Assert.Equal((false, true), (w.Nav.navigationTopBar!.ActiveSelf, w.Nav.secordTopBar!.ActiveSelf));
        Assert.Equal((true, false), (w.Nav.backToGamePass_Button!.ActiveSelf, w.Nav.backToDialog_Button!.ActiveSelf));
        Assert.False(w.Nav.pageTitle_text!.Node.ActiveSelf);
        Assert.Equal("Season", w.Nav.pageTitle_text.Content);

        w.H.Click(w.Screen.BackToGamePass.Node);
        Assert.Equal((true, false), (w.Nav.navigationTopBar.ActiveSelf, w.Nav.secordTopBar.ActiveSelf));
        Assert.True(w.Nav.pageTitle_text.Node.ActiveSelf);
        Assert.Equal(UICanvasManager.PageGamePass, w.Nav.currentPage);
    }
}
