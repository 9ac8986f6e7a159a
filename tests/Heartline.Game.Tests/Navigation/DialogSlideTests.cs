/*
 * Checks the timing and end states of the slide between the main pages and the dialogue, along
 * with what hangs on it: the header's fade, the status line and the shop opened over a chat. The
 * tests call the navigation manager directly, step the clock by amounts chosen around each
 * animation's length, and read positions, opacity and culling from NavigationWorld. Times add up
 * from one step to the next, so changing one step shifts what the later assertions see. A panel at
 * rest off the screen is culled, and both must be drawn while they move.
 */
using System.Numerics;
using Heartline.Game.Shell.Navigation;

namespace Heartline.Game.Tests.Navigation;

/// <summary>
/// Shares the collection with the other scene tests so that they don't run at the same time; the
/// language manager, for one, is reached through a static instance.
/// </summary>
[Collection("Scene")]
public class DialogSlideTests
{
    [Theory]
    // window pixels -> canvas width: the slide covers the whole canvas, whatever its width
    [InlineData(540, 960, 1080)]
    [InlineData(720, 960, 1440)]
    public void The_dialogue_slides_in_over_the_pages_and_out_again(float windowX, float windowY, float width)
    {
        using var w = new NavigationWorld(new Vector2(windowX, windowY));
        var nav = w.Nav;
        var dialog = w.Screen.DialogHolder;
        var pages = nav.navigationMain!;
        // Both windows come out at twice their width, so an offset fixed at 1080 would fail the
        // second case.
        Assert.Equal(width, w.CanvasWidth);
        Assert.True(dialog.Culled);
        Assert.False(pages.Culled);

        nav.EnterChat();
        nav.EnterDialog();
        Assert.False(dialog.Culled);
        // Half of the 0.3 s slide: both panels must be strictly between their end positions,
        // moving left together.
        w.H.StepSeconds(0.15);
        Assert.InRange(dialog.AnchoredPosition.X, 1f, width - 1);
        Assert.InRange(pages.AnchoredPosition.X, -width + 1, -1f);
        w.H.StepSeconds(0.16);
        Assert.Equal(Vector2.Zero, dialog.AnchoredPosition);
        Assert.Equal(new Vector2(-width, 0), pages.AnchoredPosition);
        // The pages are culled once they are covered, not when the slide starts.
        Assert.True(pages.Culled);
        Assert.False(dialog.Culled);
        Assert.True(nav.DialogIn);

        // the header fades in evenly over a second
        w.H.StepSeconds(0.19);
        // 0.15 + 0.16 + 0.19 = 0.5 s since opening, so an even one-second fade stands at about one
        // half.
        Assert.InRange(w.DialogHeader.Alpha, 0.45f, 0.55f);
        w.H.StepSeconds(0.55);
        Assert.Equal(1f, w.DialogHeader.Alpha);

        // Cleared by hand so that the title's fade after the exit can be seen; a title left at 1
        // would pass without any fade.
        nav.pageTitle_text!.Alpha = 0;
        nav.ExitDialog();
        // The pages must be drawn again from the first moment of the exit, since they slide back
        // into view.
        Assert.False(pages.Culled);
        w.H.StepSeconds(0.31);
        Assert.Equal(new Vector2(width, 0), dialog.AnchoredPosition);
        Assert.Equal(Vector2.Zero, pages.AnchoredPosition);
        Assert.True(dialog.Culled);
        Assert.False(pages.Culled);
        Assert.False(nav.DialogIn);
        Assert.InRange(nav.pageTitle_text.Alpha, 0f, 0.05f);   // the title comes back once the pages are in place
        // 0.31 s into an even one-second fade from 1, which leaves about 0.69.
        Assert.InRange(w.DialogHeader.Alpha, 0.65f, 0.75f);
        // About 0.25 s after the slide ended the title is half in, so its own fade takes about 0.5
        // s.
        w.H.StepSeconds(0.25);
        Assert.InRange(nav.pageTitle_text.Alpha, 0.45f, 0.55f);
        w.H.StepSeconds(0.3);
        Assert.Equal(1f, nav.pageTitle_text.Alpha);
        w.H.StepSeconds(0.2);
        Assert.Equal(0f, w.DialogHeader.Alpha);
        Assert.Equal(UICanvasManager.PageChat, nav.currentPage);
    }

    [Fact]
    public void The_status_line_turns_to_the_hint_half_a_second_in_and_to_online_three_seconds_later()
    {
        using var w = new NavigationWorld();
        var status = w.Status;
        w.Nav.EnterDialog();

        // The change starts at 0.5 s. At 0.55 s the old text is fading out, by 0.75 s the new text
        // has replaced it, and at 1 s it is fully shown.
        w.H.StepSeconds(0.55);
        Assert.Equal("Duz", status.Content);
        Assert.True(status.Alpha < 1, "the old line fades out first");
        w.H.StepSeconds(0.2);
        Assert.Equal("Tap the icon for the profile", status.Content);
        w.H.StepSeconds(0.25);
        Assert.Equal(1f, status.Alpha);

        // The second change is bracketed: still the hint at 3.8 s, the online text by 4.15 s and
        // full opacity again at 4.4 s.
        w.H.StepSeconds(2.8);   // 3.8 s in
        Assert.Equal("Tap the icon for the profile", status.Content);
        w.H.StepSeconds(0.35);
        Assert.Equal("Here now", status.Content);
        w.H.StepSeconds(0.25);
        Assert.Equal(1f, status.Alpha);
    }

    [Fact]
    public void Without_the_two_texts_in_the_table_the_status_line_falls_back_to_english()
    {
        using var w = new NavigationWorld();
        w.H.Step();
        // Replaces the table with one that has no entries, so both lookups miss and the built-in
        // texts have to appear instead of the keys.
        Heartline.Game.Content.MultiLanguageManager.instance!.LoadTable("Key,English,Notes\n");
        w.Nav.EnterDialog();
        w.H.StepSeconds(1);
        Assert.Equal("Click icon to check Info", w.Status.Content);
        w.H.StepSeconds(3.5);
        Assert.Equal("Online Now", w.Status.Content);
    }

    [Fact]
    public void Closing_early_stops_the_status_change_and_a_reversed_slide_ends_where_the_last_call_says()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var dialog = w.Screen.DialogHolder;
        var pages = nav.navigationMain!;

        nav.EnterDialog();
        // Leaves at 0.3 s, before the status change is due at 0.5 s. The five seconds after that
        // would reveal a change that was still pending.
        w.H.StepSeconds(0.3);
        nav.ExitDialog();
        w.H.StepSeconds(5);
        Assert.Equal("Duz", w.Status.Content);
        Assert.True(dialog.Culled);

        // in, out halfway, in again: the last word wins and nothing is left culled by the interrupted slides
        nav.EnterDialog();
        // Steps of 0.1 s are shorter than the slide, so each call reverses one that is still
        // running.
        w.H.StepSeconds(0.1);
        nav.ExitDialog();
        w.H.StepSeconds(0.1);
        nav.EnterDialog();
        w.SettleSlide();
        // Position and culling are checked together: an interrupted slide that still ran its
        // ending could cull the panel that is now in view.
        Assert.Equal((Vector2.Zero, new Vector2(-w.CanvasWidth, 0)), (dialog.AnchoredPosition, pages.AnchoredPosition));
        Assert.Equal((false, true), (dialog.Culled, pages.Culled));

        // The mirror case starts from an open dialogue and ends closed, so the pages are the ones
        // that must stay drawn.
        nav.ExitDialog();
        w.H.StepSeconds(0.1);
        nav.EnterDialog();
        w.H.StepSeconds(0.1);
        nav.ExitDialog();
        w.SettleSlide();
        Assert.Equal((new Vector2(w.CanvasWidth, 0), Vector2.Zero), (dialog.AnchoredPosition, pages.AnchoredPosition));
        Assert.Equal((true, false), (dialog.Culled, pages.Culled));
    }

    [Fact]
    public void The_shop_over_a_chat_hides_the_main_bars_and_its_back_button_returns_to_the_chat()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var viewPoint = nav.shopViewPoint!;
        nav.EnterChat();
        nav.EnterDialog();
        w.SettleSlide();
        // Both offsets are set away from zero so that the resets checked below can be seen.
        w.Screen.ShopContent.AnchoredPosition = new Vector2(0, 300);
        viewPoint.AnchoredPosition = new Vector2(0, 40);

        nav.PanelEnterShop();
        w.SettleSlide();
        // The dialogue slides out although the chat is not over; ShopOverDialog remembers that the
        // back button must return to it.
        Assert.True(nav.ShopOverDialog);
        Assert.False(nav.DialogIn);
        Assert.Equal(new Vector2(w.CanvasWidth, 0), w.Screen.DialogHolder.AnchoredPosition);
        Assert.Equal((false, false, true), (nav.navigationBar!.ActiveSelf, nav.navigationTopBar!.ActiveSelf, nav.secordTopBar!.ActiveSelf));
        Assert.Equal((true, false), (nav.backToDialog_Button!.ActiveSelf, nav.backToGamePass_Button!.ActiveSelf));
        Assert.Equal([0], w.ShownPages);
        // With the navigation bar hidden the view reaches down to the bottom edge; on return its
        // lower anchor goes back to 0.15, clear of the bar.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (viewPoint.AnchorMin, viewPoint.AnchoredPosition));
        Assert.Equal(Vector2.Zero, w.Screen.ShopContent.AnchoredPosition);
        Assert.False(nav.pageTitle_text!.Node.ActiveSelf);
        Assert.Equal("Store", nav.pageTitle_text.Content);
        // The shop doesn't become the current page: the chat keeps that place while the shop is
        // open, although the hidden title already reads "Store".
        Assert.Equal(UICanvasManager.PageChat, nav.currentPage);
        Assert.Equal(231.5f, w.HighlightX);

        // the back button is reachable: nothing left over the pages takes the touch
        viewPoint.AnchoredPosition = new Vector2(0, 25);
        // The click goes through the harness and not straight to the manager, so an element
        // covering the button would make the test fail.
        w.H.Click(w.Screen.BackToDialog.Node);
        Assert.False(nav.ShopOverDialog);
        Assert.True(nav.DialogIn);
        Assert.True(nav.navigationBar.ActiveSelf);
        // The view's offset is cleared on the way back as well, here from the 25 set just before
        // the click.
        Assert.Equal((new Vector2(0, 0.15f), Vector2.Zero), (viewPoint.AnchorMin, viewPoint.AnchoredPosition));
        w.SettleSlide();
        Assert.Equal(Vector2.Zero, w.Screen.DialogHolder.AnchoredPosition);
        Assert.True(nav.navigationMain!.Culled);
    }
}
