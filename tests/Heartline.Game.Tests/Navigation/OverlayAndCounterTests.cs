/*
 * Runs the navigation shell's profile overlay, its Escape handling and its currency counters
 * inside a simulated scene. A test builds its own NavigationWorld, acts through the
 * UICanvasManager in w.Nav, moves simulated time forward with StepSeconds and then reads the
 * nodes. Time passes only through such steps, so each expected value depends on the sum of the
 * steps before it. The counter test also writes to the shared UserData, which the labels must
 * follow.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Input;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Navigation;

[Collection("Scene")]
public class OverlayAndCounterTests
{
    /// <summary>
    /// The steps add up from the moment of opening: at 0.15 s the content is at 0.15 / 0.3 = 0.5,
    /// at 0.2 s the dim is at 0.2 / 0.4 = 0.5, at 0.31 s the content is done and at 0.41 s the dim
    /// is done. Changing one step shifts the later checks.
    /// </summary>
    [Fact]
    public void The_profile_fades_in_for_the_current_character_and_hides_only_once_faded_out()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var content = w.Screen.ProfileContent;
        var group = content.GetComponent<FadingGroup>()!;
        var dim = nav.contactInfo!.GetComponent<Image>()!;
        Assert.False(content.ActiveSelf);

        nav.EnterContactInfo(true);
        Assert.True(content.ActiveSelf);
        Assert.True(nav.ContactInfoOpen);
        Assert.Equal(["profile " + NavigationWorld.Character, "analytics " + NavigationWorld.Character], w.Links.Calls);
        w.H.StepSeconds(0.15);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);   // both fades run evenly, the content's in 0.3 s, the dim's in 0.4 s
        w.H.StepSeconds(0.05);
        Assert.InRange(dim.Alpha, 0.45f, 0.55f);
        w.H.StepSeconds(0.11);
        Assert.Equal(1f, group.Alpha);
        w.H.StepSeconds(0.1);
        Assert.Equal(1f, dim.Alpha);

        // The open flag drops at once, while the node lives on until the slower fade ends. At 0.31
        // s the content is at 0 but the dim still has about 0.09 s to run, so hiding on the
        // content's fade would cut the dim off.
        nav.EnterContactInfo(false);
        Assert.False(nav.ContactInfoOpen);
        w.H.StepSeconds(0.31);
        Assert.Equal(0f, group.Alpha);
        Assert.True(dim.Alpha > 0);
        Assert.True(content.ActiveSelf, "the content stays until the dim has faded");
        w.H.StepSeconds(0.1);
        Assert.Equal(0f, dim.Alpha);
        Assert.False(content.ActiveSelf);
        Assert.Equal(2, w.Links.Calls.Count);   // closing tells neither the profile nor analytics
    }

    /// <summary>
    /// The second opening comes 0.2 s into a closing that takes 0.4 s. The last step of 0.6 s runs
    /// past the moment when that closing would have hidden the content, so a hide left pending
    /// would show up here.
    /// </summary>
    [Fact]
    public void Reopening_the_profile_while_it_fades_out_keeps_it_shown()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var content = w.Screen.ProfileContent;
        nav.EnterContactInfo(true);
        w.H.StepSeconds(0.5);
        nav.EnterContactInfo(false);
        w.H.StepSeconds(0.2);
        nav.EnterContactInfo(true);
        w.H.StepSeconds(0.6);
        Assert.True(content.ActiveSelf);
        Assert.Equal(1f, content.GetComponent<FadingGroup>()!.Alpha);
        Assert.Equal(1f, nav.contactInfo!.GetComponent<Image>()!.Alpha);
    }

    /// <summary>Records the keys that reach it: whatever the back steps did not take.</summary>
    private sealed class KeyFallback : Component, IGlobalKeyHandler
    {
        public readonly List<Key> Reached = [];
        /// <summary>
        /// Registration follows the component's enabled state. Without an EventSystem in the
        /// services nothing is registered and Reached stays empty.
        /// </summary>
        protected override void OnEnable() => World.Services.Get<EventSystem>()?.AddGlobalKeyHandler(this);
        protected override void OnDisable() => World.Services.Get<EventSystem>()?.RemoveGlobalKeyHandler(this);
        public bool OnGlobalKey(Key key, KeyModifiers modifiers) { Reached.Add(key); return true; }
    }

    [Fact]
    public void Escape_closes_the_top_panel_then_the_dialogue_then_lets_the_key_through()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var fallback = Ui.Node("Fallback", w.H.Root).AddComponent(new KeyFallback());
        Ui.Node("Panels", w.H.Root).AddComponent(new PanelStack());
        var panel = Ui.Node("ReportPanel", w.H.Root);
        // The panel is inactive when it is tracked and is switched on after the dialogue has come
        // in. That order makes it the last of OpenNames, and so the first that Escape closes.
        panel.SetActive(false);
        int closedByItsOwnClose = 0;
        PanelStack.Track(panel, () => { closedByItsOwnClose++; panel.SetActive(false); });
        nav.EnterDialog();
        w.SettleSlide();
        panel.SetActive(true);
        Assert.Equal(["Dialog", "ReportPanel"], PanelStack.instance!.OpenNames);

        w.H.Key(Key.Enter);   // not a back key
        Assert.Equal([Key.Enter], fallback.Reached);
        Assert.True(panel.ActiveSelf);

        // The stack closes the panel through the callback given to Track, which both counts and
        // deactivates. One press takes one step back, so the dialogue must still be in.
        w.H.Key(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, closedByItsOwnClose);
        Assert.True(nav.DialogIn);

        w.H.Key(Key.Escape);
        Assert.False(nav.DialogIn);
        Assert.Equal([Key.Enter], fallback.Reached);

        w.H.Key(Key.Escape);
        Assert.Equal([Key.Enter, Key.Escape], fallback.Reached);
        Assert.Equal(1, closedByItsOwnClose);
    }

    [Fact]
    public void The_counters_show_the_holdings_on_the_first_frame_and_follow_every_change()
    {
        using var w = new NavigationWorld();
        var nav = w.Nav;
        var dialogTokens = Ui.Label(w.Screen.DialogHolder, "DialogTokens", "", 30, Palette.Light.TextPrimary);
        nav.dialogToken_text = dialogTokens;
        // Both helpers read the current values at each call, so they can be compared again after a
        // change.
        string[] Counters() => [nav.token_text!.Content, nav.token_text2!.Content, nav.shards_text!.Content, nav.shards_text2!.Content];
        string Tokens() => UserData.ReadToken().ToString(CultureInfo.InvariantCulture);
        Assert.Equal([Tokens(), Tokens(), "0", "0"], Counters());

        var box = UserDataProcessor.instance!.userData.itemBox;
        // These fields are written directly, which is why UpdateTokenText is called by hand. The
        // later changes go through UserData and must reach the labels without that call: 12345 + 5
        // = 12350, - 50 = 12300, the flags 7 + 3 = 10, and finally 12300 + 1 = 12301.
        box.token = 12345;
        box.charaterFlag = 7;
        nav.UpdateTokenText();
        Assert.Equal(["12345", "12345", "7", "7"], Counters());
        Assert.Equal("12345", dialogTokens.Content);

        UserData.SystemChangeToken(5);
        Assert.Equal(["12350", "12350", "7", "7"], Counters());
        UserData.UseToken(50);
        Assert.Equal(["12300", "12300", "7", "7"], Counters());
        UserData.GetCharaterFlag(3);
        Assert.Equal(["12300", "12300", "10", "10"], Counters());
        UserData.AddToken(1);
        Assert.Equal("12301", dialogTokens.Content);
    }
}
