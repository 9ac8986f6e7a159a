/*
 * Runs the real dialogue screen inside the main screen's frame and checks that the profile, the
 * full picture and Escape leave both in a consistent state. LinkedDialogWorld sets up the
 * managers, builds the frame, puts the dialogue in its holder and links the two both ways before
 * it opens a chat. The tests then click or press Escape, step the clock through the animations and
 * read positions, anchors and opacity. Several of them interrupt one animation with the next,
 * because the end state must not depend on the first having finished.
 */
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Headless;
using Heartline.Engine.Input;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Navigation;

/// <summary>
/// The main screen's frame with the real dialogue screen in its holder, wired the way the game wires
/// them, and Escape's back steps for the profile, the full picture and the dialogue.
/// </summary>
internal sealed class LinkedDialogWorld : IDisposable
{
    public readonly GameHarness H = new();
    public readonly MainScreen.Pieces Screen;
    public readonly Heartline.Game.Conversation.DialogScreen Dialog;

    public LinkedDialogWorld()
    {
        var managers = Ui.Node("Managers", H.Root);
        // Preferences live in memory here and for the language below, so a run neither reads nor
        // leaves settings on the machine.
        var processor = managers.AddComponent(new UserDataProcessor { preferenceStore = new MemoryPreferenceStore() });
        managers.AddComponent(new DefinitionManager());
        // The table has a header row and no entries, and the culture is fixed, so the texts don't
        // depend on the machine's language.
        managers.AddComponent(new MultiLanguageManager
        {
            dataCsv = "Key,English,Notes\n",
            preference = new MemoryLanguagePreference(),
            deviceCulture = () => CultureInfo.GetCultureInfo("en-US"),
        });
        // The current character and its area data are in place before the screens are built and
        // the chat is opened.
        processor.userData.playerData.nowCharNAme = NavigationWorld.Character;
        UserData.InitializeAreaData(NavigationWorld.Character);

        Screen = MainScreen.Build(H.Root, Palette.Light, null);
        var nav = Nav;
        // The two need each other: the dialogue takes the navigation when it is built, and the
        // navigation gets the dialogue's header, status line and panel afterwards. All of it must
        // be linked before EnterDialog.
        Dialog = new Heartline.Game.Conversation.DialogScreen(new DialogScreenDependencies(Screen.DialogHolder, Palette.Light) { Navigation = nav, HeaderFadesIn = true });
        nav.dialogTopBar = Dialog.TopBar;
        nav.topbarStatus = Dialog.Status;
        nav.dialogScreenPanel = Dialog.Panel;
        // The dialogue just raises requests; these handlers turn them into navigation calls, and
        // the header and picture clicks in the tests depend on them.
        Dialog.ProfileRequested += () => nav.EnterContactInfo(true);
        Dialog.ViewRequested += nav.DialogPanelShowCharacter;
        Ui.Node("Panels", H.Root).AddComponent(new PanelStack());
        H.Step();
        nav.EnterChat();
        nav.EnterDialog();
        // Outlasts the 0.3 s slide and the header's one-second fade, so tests start from a chat at
        // rest.
        H.StepSeconds(1.1);
    }

    public UICanvasManager Nav => Screen.Manager;

    public void Dispose() => H.Dispose();
}

[Collection("Scene")]
public class DialogScreenLinkTests
{
    [Fact]
    public void The_full_picture_view_lowers_the_conversation_and_brings_it_back()
    {
        using var w = new LinkedDialogWorld();
        // The conversation's height is driven by AnchorMax.Y: 0.99 when fully shown, 0 when
        // lowered out of the way.
        var area = w.Dialog.Panel._dialogPanel!;
        w.H.Click(w.Dialog.ViewButton.Node);
        Assert.True(w.Nav.dialogShowMode);
        Assert.True(w.Dialog.Panel.viewCharacterPanel!.ActiveSelf);
        // A quarter of a second in, the area must be partway, which shows that it moves instead of
        // jumping; 0.55 s in, it has arrived.
        w.H.StepSeconds(0.25);
        Assert.InRange(area.AnchorMax.Y, 0.01f, 0.98f);
        w.H.StepSeconds(0.3);
        Assert.Equal(new Vector2(1, 0), area.AnchorMax);

        w.H.Key(Key.Escape);
        Assert.False(w.Nav.dialogShowMode);
        w.H.StepSeconds(0.55);
        Assert.Equal(new Vector2(1, 0.99f), area.AnchorMax);
        // Escape took back one step: the picture closed and the chat is still open.
        Assert.True(w.Nav.DialogIn);

        // the back button under the full picture does what Escape does
        w.H.Click(w.Dialog.ViewButton.Node);
        w.H.StepSeconds(0.6);
        w.H.Click(w.Dialog.Panel.viewCharacterPanel!.Find("BackToChat")!);
        Assert.False(w.Nav.dialogShowMode);
        w.H.StepSeconds(0.55);
        Assert.Equal(new Vector2(1, 0.99f), area.AnchorMax);
    }

    [Fact]
    public void Opening_the_profile_from_the_header_moves_the_screen_aside_and_escape_brings_it_back()
    {
        using var w = new LinkedDialogWorld();
        var top = w.Dialog.Panel.topBar!;
        // Taken before anything moves, so the return is compared with the real resting place and
        // not a fixed number.
        var home = top.AnchoredPosition;
        w.H.Click(w.Dialog.IconButton.Node);
        Assert.True(w.Nav.ContactInfoOpen);
        w.H.StepSeconds(1);
        // The header is parked 500 units away and the conversation is switched off, not merely
        // faded, so closing the profile has to undo both.
        Assert.Equal(new Vector2(0, 500), top.AnchoredPosition);
        Assert.False(w.Dialog.Panel._dialogPanel!.ActiveSelf);

        w.H.Key(Key.Escape);
        w.H.StepSeconds(1);
        Assert.False(w.Screen.ProfileContent.ActiveSelf);
        Assert.Equal(home, top.AnchoredPosition);
        Assert.True(w.Dialog.Panel._dialogPanel.ActiveSelf);
        // Being active is not enough: a group left at partial opacity would pass the line above
        // and still look faded.
        Assert.Equal(1f, w.Dialog.Panel.dialogFade!.Alpha);
        Assert.True(w.Nav.DialogIn);
    }

    [Fact]
    public void Leaving_the_chat_right_after_closing_the_profile_still_puts_the_header_back()
    {
        using var w = new LinkedDialogWorld();
        var top = w.Dialog.Panel.topBar!;
        var home = top.AnchoredPosition;
        w.Nav.EnterContactInfo(true);
        w.H.StepSeconds(1);

        w.H.Key(Key.Escape);          // closes the profile: the header starts back over 0.7 s
        // 0.2 s into a 0.7 s move, so the header is still on its way when the chat is left.
        w.H.StepSeconds(0.2);
        w.H.Key(Key.Escape);          // leaves the chat
        Assert.False(w.Nav.DialogIn);
        // The header must reach its place although the chat has closed; if leaving stopped the
        // move, it would stay displaced for the next chat.
        w.H.StepSeconds(1);
        Assert.Equal(home, top.AnchoredPosition);

        // the next chat opens with its header in place
        w.Nav.EnterDialog();
        w.H.StepSeconds(1.1);
        Assert.Equal(home, top.AnchoredPosition);
    }

    [Fact]
    public void Leaving_the_full_picture_right_after_closing_the_profile_leaves_the_conversation_fully_shown()
    {
        using var w = new LinkedDialogWorld();
        var area = w.Dialog.Panel._dialogPanel!;
        // The profile is opened on top of the full picture, so the first Escape closes the profile
        // and the second the picture.
        w.Nav.DialogPanelShowCharacter();
        w.H.StepSeconds(0.6);
        w.Nav.EnterContactInfo(true);
        w.H.StepSeconds(1);

        w.H.Key(Key.Escape);          // closes the profile: the conversation fades back in over 0.3 s
        // A third of the way through the fade, so the area's rise starts while its opacity is
        // still changing.
        w.H.StepSeconds(0.1);
        w.H.Key(Key.Escape);          // leaves the full picture
        Assert.False(w.Nav.dialogShowMode);
        w.H.StepSeconds(1);
        // Both animations touch the same area, so its active state, height and opacity are checked
        // together; one cutting the other short would show in one of the three.
        Assert.True(area.ActiveSelf);
        Assert.Equal(new Vector2(1, 0.99f), area.AnchorMax);
        Assert.Equal(1f, w.Dialog.Panel.dialogFade!.Alpha);
    }
}
