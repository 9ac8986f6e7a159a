/*
 * Drives the tutorial pages, the match hint and the popup opener through a headless scene, using
 * real clicks and frame steps rather than handler calls. TutorialWorld builds the scene in a fixed
 * order (store, player data, manager, screens, setup), and the tests then read visibility from its
 * screen parts and saved progress from its preference store. Restart cases seed a store before
 * building a world, or pass one store to two worlds in turn. The popup tests need no player data,
 * so they use a bare GameHarness.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Shell.Tutorial;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Tutorial;

/// <summary>
/// The main screen's tutorial pieces over an empty canvas, with a player whose character entries are
/// given as matched (true) or not. One store holds both the player's state and the tutorial progress,
/// so building a second world on the same store is a restart.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public readonly GameHarness H = new();
    /// <summary>
    /// Outlives the world: Dispose releases only the harness, so a test can hand the same store to
    /// the next world.
    /// </summary>
    public readonly MemoryPreferenceStore Prefs;
    public readonly TutorialManager Manager;
    public readonly TutorialScreenParts Parts;

    /// <summary>
    /// With no flags given the player has no character entries at all, which differs from having
    /// entries that are unmatched. A null store means a new player with nothing saved.
    /// </summary>
    public TutorialWorld(MemoryPreferenceStore? prefs = null, params bool[] entriesMatched)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        var canvas = Ui.Node("Canvas", H.Root).Stretch();
        var data = new Node("UserDataProcessor");
        data.AddComponent(new UserDataProcessor { preferenceStore = Prefs });
        canvas.AddChild(data);
        // The entries are set through a static call that takes no store, so the processor holding
        // the store joins the canvas first. They also have to exist before TutorialSetUp, because
        // the hint depends on whether one is unmatched.
        for (int i = 0; i < entriesMatched.Length; i++) UserData.MatchingCharacter("vorn_api_C" + i, entriesMatched[i]);

        var tutorial = new Node("Tutorial");
        // The store is set in the initializer, so the manager already has it when it is attached.
        Manager = tutorial.AddComponent(new TutorialManager { preferences = Prefs });
        canvas.AddChild(tutorial);
        Parts = TutorialScreens.Build(Ui.Node("Overlay", canvas).Stretch(), Palette.Light, Manager);
        // The whole tree gets one step before TutorialSetUp and another after it, so a test starts
        // from a settled first page.
        H.Step();
        Manager.TutorialSetUp();
        H.Step();
    }

    /// <summary>
    /// Main and Chat read the store at each call, so they show what was really saved and not what
    /// the manager remembers. Both read 0 until their tutorial is finished.
    /// </summary>
    public int Main => Prefs.GetInt(TutorialManager.MainKey);
    public int Chat => Prefs.GetInt(TutorialManager.ChatKey);

    /// <summary>
    /// ActiveInHierarchy also takes hidden parents into account, so true means the page is really
    /// up. The tuple lets one assertion prove both that the right page is shown and that the other
    /// two are not.
    /// </summary>
    public (bool Currency, bool Menu, bool Hint) MainShown =>
        (Parts.Currency.ActiveInHierarchy, Parts.Menu.ActiveInHierarchy, Parts.Hint.Node.ActiveInHierarchy);

    public void Dispose() => H.Dispose();
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests go through statics such as
/// UserData and PopupManager.instance, which parallel scenes would share.
/// </summary>
[Collection("Scene")]
public class TutorialTests
{
    [Fact]
    public void A_new_player_goes_from_the_currencies_to_the_menu_to_the_match_hint()
    {
        using var w = new TutorialWorld(null, false, false);
        Assert.Equal((true, false, false), w.MainShown);

        // the dim layer takes the touch without moving on
        w.H.Click(w.Parts.Currency.Find("Dim")!);
        Assert.Equal((true, false, false), w.MainShown);

        w.H.Click(w.Parts.CurrencyNext.Node);
        Assert.Equal((false, true, false), w.MainShown);
        // Progress is still 0 between the two pages; only closing the menu page saves it, so
        // quitting here would bring the currencies back.
        Assert.Equal(0, w.Main);

        w.H.Click(w.Parts.MenuNext.Node);
        Assert.Equal((false, false, true), w.MainShown);
        Assert.Equal(1, w.Main);
    }

    /// <summary>
    /// In the row with progress 0 and one unmatched entry the hint stays down, because the currency
    /// page comes first. With progress 1 the hint needs at least one false flag, so an empty list
    /// gives no hint, just like a list of matches.
    /// </summary>
    [Theory]
    // tutorial done before, the entries' matched flags -> currency page, match hint shown after the restart
    [InlineData(1, new[] { true, true }, false, false)]
    [InlineData(1, new bool[0], false, false)]
    [InlineData(1, new[] { true, false }, false, true)]
    [InlineData(0, new[] { false }, true, false)]
    [InlineData(0, new[] { true, true }, true, false)]
    public void Restart_shows_the_pages_only_until_done_and_the_hint_while_someone_is_unmatched(int mainDone, bool[] matched, bool currency, bool hint)
    {
        var prefs = new MemoryPreferenceStore();
        // Saved before the world exists, since TutorialSetUp runs inside the constructor and picks
        // the page from this value.
        prefs.SetInt(TutorialManager.MainKey, mainDone);
        using var w = new TutorialWorld(prefs, matched);
        Assert.Equal((currency, false, hint), w.MainShown);
    }

    [Fact]
    public void The_chat_tutorial_starts_at_every_chat_opening_until_its_last_page_is_closed()
    {
        var prefs = new MemoryPreferenceStore();
        // The block disposes this world before the second one is built on the same store, so only
        // the saved values carry over.
        using (var w = new TutorialWorld(prefs))
        {
            w.Manager.FirstTimeChatTutorial();
            w.H.Step();
            Assert.True(w.Parts.Gift.ActiveInHierarchy);

            // the player leaves the chat with the gift page still up; the next opening starts over
            w.Parts.Gift.SetActive(false);
            w.Manager.FirstTimeChatTutorial();
            Assert.True(w.Parts.Gift.ActiveInHierarchy);

            w.H.Click(w.Parts.GiftNext.Node);
            Assert.False(w.Parts.Gift.ActiveInHierarchy);
            Assert.True(w.Parts.Chat.ActiveInHierarchy);
            // Closing the gift page saves nothing; the value turns to 1 when the chat page that
            // follows it is closed.
            Assert.Equal(0, w.Chat);

            w.H.Click(w.Parts.ChatNext.Node);
            Assert.False(w.Parts.Chat.ActiveInHierarchy);
            Assert.Equal(1, w.Chat);

            // With progress saved, the automatic call leaves the page down, while the button call
            // below ignores the saved value.
            w.Manager.FirstTimeChatTutorial();
            Assert.False(w.Parts.Gift.ActiveInHierarchy);

            // the explicit button still opens it
            w.Manager.OnButtonClickChatTutorial();
            Assert.True(w.Parts.Gift.ActiveInHierarchy);
        }

        using var again = new TutorialWorld(prefs);
        again.Manager.FirstTimeChatTutorial();
        Assert.False(again.Parts.Gift.ActiveInHierarchy);
        Assert.False(again.Parts.Chat.ActiveInHierarchy);
    }

    /// <summary>
    /// The list has two popups, so index 1 is a valid position and still opens nothing, while -1
    /// and 2 lie outside it and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    public void OpenSubMenu_opens_only_the_first_popup(int index, bool firstShown)
    {
        using var h = new GameHarness();
        // ToList fixes the two nodes. A lazy query would create new ones on each pass, and the
        // hiding and the checks would then act on different nodes.
        var popups = Enumerable.Range(0, 2).Select(i => Ui.Node("Popup" + i, h.Root)).ToList();
        foreach (var p in popups) p.SetActive(false);
        var manager = Ui.Node("Popups", h.Root).AddComponent(new PopupManager { popUpList = popups });
        // Attaching the component is what makes it the static instance, which the call below goes
        // through.
        Assert.Same(manager, PopupManager.instance);

        PopupManager.instance!.OpenSubMenu(index);

        Assert.Equal(firstShown, popups[0].ActiveSelf);
        Assert.False(popups[1].ActiveSelf);
    }

    [Fact]
    public void OpenSubMenu_with_no_popups_does_nothing()
    {
        using var h = new GameHarness();
        // No list is assigned, so this also checks that popUpList starts out empty and not null.
        var manager = Ui.Node("Popups", h.Root).AddComponent(new PopupManager());
        manager.OpenSubMenu(0);
        manager.OpenSubMenu(1);
        Assert.Empty(manager.popUpList);
    }

    [Fact]
    public void The_hint_breathes_and_points_both_ways_until_tapped()
    {
        var prefs = new MemoryPreferenceStore();
        // The main tutorial counts as done and the single entry is unmatched, so the hint is up as
        // soon as the world is built.
        prefs.SetInt(TutorialManager.MainKey, 1);
        using var w = new TutorialWorld(prefs, false);
        var hint = w.Parts.Hint;
        Assert.True(hint.Node.ActiveInHierarchy);
        Assert.True(hint.IsAnimating);
        var cover = hint.tutorialCover!;
        var left = hint.leftImage!;
        var right = hint.rightImage!;

        // The extremes start where real frames will replace them. The samples start as NaN, which
        // fails the range and greater-than checks, so a sample that was never taken cannot pass.
        float minAlpha = 1, maxAlpha = 0, minLeft = 0, maxRight = 0;
        float leftAfterLoop = float.NaN, alphaAtFour = float.NaN, alphaAt2_5 = float.NaN, alphaAt3 = float.NaN;
        // Six seconds at 60 steps a second, enough for four arrow loops of 1.5 s and one and a
        // half cover round trips of 4 s.
        for (int frame = 1; frame <= 6 * 60; frame++)
        {
            w.H.Step();
            // The bounds are checked on every frame to catch an overshoot between samples; the
            // 1e-3 allows for float rounding.
            Assert.InRange(cover.Alpha, TutorialPanel.CoverLowAlpha - 1e-3f, TutorialScreens.CoverStartAlpha + 1e-3f);
            Assert.InRange(left.AnchoredPosition.X, -TutorialPanel.ArrowReach - 1e-3f, 1e-3f);
            Assert.InRange(right.AnchoredPosition.X, -1e-3f, TutorialPanel.ArrowReach + 1e-3f);
            minAlpha = MathF.Min(minAlpha, cover.Alpha);
            maxAlpha = MathF.Max(maxAlpha, cover.Alpha);
            minLeft = MathF.Min(minLeft, left.AnchoredPosition.X);
            maxRight = MathF.Max(maxRight, right.AnchoredPosition.X);
            if (frame == 93) leftAfterLoop = left.AnchoredPosition.X;   // just past the first 1.5 s loop
            if (frame == 150) alphaAt2_5 = cover.Alpha;
            if (frame == 180) alphaAt3 = cover.Alpha;
            if (frame == 240) alphaAtFour = cover.Alpha;               // back near the start after one round trip
        }
        // The frame checks only prove that the limits are not passed. These narrow ranges prove
        // that the cover and both arrows get close to them.
        Assert.InRange(minAlpha, 0.3f, 0.32f);
        Assert.InRange(minLeft, -150f, -145f);
        Assert.InRange(maxRight, 145f, 150f);
        // Frame 93 is 1.55 s, so 0.05 s into the second loop. An arrow swinging back would still
        // be near -150 here.
        Assert.InRange(leftAfterLoop, -30f, 0f);                       // the arrow starts over instead of swinging back
        // The cover falls for 2 s and rises for 2 s, so it climbs between 2.5 s and 3 s. Had it
        // started over at 2 s, it would be falling there.
        Assert.True(alphaAt3 > alphaAt2_5, "the cover comes back up instead of starting over");
        Assert.InRange(alphaAtFour, 0.52f, 0.55f);

        w.H.Click(hint.Node);
        Assert.False(hint.Node.ActiveSelf);
        Assert.False(hint.IsAnimating);
        // Taken right after the tap and compared exactly. A further second covers two thirds of an
        // arrow loop, so an animation still running would show.
        var frozen = (cover.Alpha, left.AnchoredPosition.X, right.AnchoredPosition.X);
        w.H.StepSeconds(1);
        Assert.Equal(frozen, (cover.Alpha, left.AnchoredPosition.X, right.AnchoredPosition.X));
    }
}
