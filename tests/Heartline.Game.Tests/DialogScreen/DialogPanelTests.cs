/*
 * Tests the dialogue panel on a screen built for one character, Duz, in a headless world. Each
 * test creates its own DialogScreenWorld, with a love level and points where they matter, drives
 * the panel by clicks, input text or direct calls, then steps the harness so that layout, timers
 * and animations advance before the asserts. Report sending goes to ScriptedReports, whose pending
 * task lets a test decide when and how the store answers. The managers and player data must be in
 * place before the screen is built, because the world's constructor also opens the panel.
 */
using System.Globalization;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Tests.Conversation;
using ContentCharacter = Heartline.Game.Content.CharacterData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.DialogScreen;

/// <summary>Stores reports as told: each call waits for the test's answer.</summary>
internal sealed class ScriptedReports : IChatReportSender
{
    public readonly List<string> Sent = [];
    /// <summary>
    /// Shared by the calls made until a test replaces it. A completed source stays completed, so a
    /// test that wants a second send to wait has to assign a new one first.
    /// </summary>
    public TaskCompletionSource<bool> Next = new();

    public Task<bool> SendReport(string reportText)
    {
        Sent.Add(reportText);
        return Next.Task;
    }
}

/// <summary>The dialogue screen built for Duz in a headless world.</summary>
internal sealed class DialogScreenWorld : IDisposable
{
    public const string Duz = "vorn_api_Duz";
    public readonly GameHarness H = new();
    public readonly ScriptedReports Reports = new();
    public readonly Picture Free0 = ConversationWorld.TestPicture();
    public readonly Heartline.Game.Conversation.DialogScreen Screen;

    /// <summary>
    /// Builds managers, player data and screen in that order, then opens the panel with a frame
    /// before and after. Level and points go into the character's record first, so the bars already
    /// reflect them when the constructor returns.
    /// </summary>
    public DialogScreenWorld(int level = 0, int points = 0)
    {
        var managers = Ui.Node("Managers", H.Root);
        var processor = managers.AddComponent(new UserDataProcessor { preferenceStore = new MemoryPreferenceStore() });
        var defs = managers.AddComponent(new DefinitionManager());
        managers.AddComponent(new MultiLanguageManager
        {
            dataCsv = "Key,English,Notes\nCharaterName_vorn_api_Duz,Duz D.,n\n",
            deviceCulture = () => CultureInfo.GetCultureInfo("en-US"),
        });
        var duz = new ContentCharacter { characterRealName = Duz, characterShowName = "Duz" };
        duz.characterPictureData.Add(new CharacterPicture(0, Free0));
        defs.characterDataList.Add(duz);
        processor.userData.playerData.playerUID = "u1";
        processor.userData.playerData.nowCharNAme = Duz;
        UserData.InitializeAreaData(Duz);
        var record = processor.userData.characterDataList.First(c => c.characterName == Duz);
        record.characterLoveLevel = level;
        record.characterLovePoint = points;

        Screen = new Heartline.Game.Conversation.DialogScreen(new DialogScreenDependencies(H.Root, Palette.Light));
        Screen.Panel.reportSender = Reports;
        H.Step();
        Screen.Panel.OnDialogPanelOpen();
        H.Step();
    }

    public DialogPanel Panel => Screen.Panel;
    /// <summary>
    /// Value and maximum pairs in list order, so index 1 is the bar for level 1.
    /// </summary>
    public List<(float, float)> Bars => Panel.lovepointSlider_list.Select(b => (b.Value, b.Max)).ToList();

    public void Dispose() => H.Dispose();
}

/// <summary>
/// The classes in this collection run one after another, which matters because UserData and the
/// managers are reached through static state.
/// </summary>
[Collection("Scene")]
public class DialogPanelTests
{
    /// <summary>
    /// Points are a running total and bar n holds 15 × (n + 1), counting from 0. At level 2 with 60
    /// points, bars 0 and 1 are full with 15 + 30 = 45, which leaves 15 of 45 in bar 2. In the rows
    /// for levels 7 and 9 the bars read 1 of 1 whatever the points.
    /// </summary>
    public static TheoryData<int, int, (float, float)[]> BarCases => new()
    {
        { 2, 60, [(15, 15), (30, 30), (15, 45), (0, 60), (0, 75), (0, 90), (0, 105)] },
        { 0, 0, [(0, 15), (0, 30), (0, 45), (0, 60), (0, 75), (0, 90), (0, 105)] },
        { 7, 3, [(1, 1), (1, 1), (1, 1), (1, 1), (1, 1), (1, 1), (1, 1)] },
        { 9, 999, [(1, 1), (1, 1), (1, 1), (1, 1), (1, 1), (1, 1), (1, 1)] },
    };

    [Theory]
    [MemberData(nameof(BarCases))]
    public void Bars_fill_the_levels_below_and_the_points_inside_the_current_one(int level, int points, (float, float)[] bars)
    {
        using var w = new DialogScreenWorld(level, points);
        Assert.Equal(bars, w.Bars);
    }

    [Fact]
    public void Opening_shows_the_header_and_the_first_free_picture_when_none_was_chosen()
    {
        using var w = new DialogScreenWorld(level: 1, points: 15);
        Assert.Equal((DialogScreenWorld.Duz, "Duz D."), (w.Panel.currChar, w.Panel.charName!.Content));
        Assert.Same(w.Free0, w.Screen.Pages.BG!.Picture);

        UserData.AddLovePoint(DialogScreenWorld.Duz, 10);   // points changed during the chat redraw the bars
        // The total is now 25; the 15 of level 0 come off, which leaves 10 in the 30-point bar.
        Assert.Equal((10f, 30f), w.Bars[1]);
    }

    [Fact]
    public void A_report_is_shown_as_completed_only_after_it_is_stored_and_cannot_be_sent_twice()
    {
        using var w = new DialogScreenWorld();
        w.Panel.SetupReportPanel("Hi");
        Assert.Equal(("Charater: Duz D.", "\nText: Hi", "Contains offensive content"),
            (w.Panel.reportCharater_text!.Content, w.Panel.reportText_text!.Content, w.Panel.report_input!.Value));

        Assert.True(w.Panel.sendReport_button!.Click());
        Assert.False(w.Panel.sendReport_button.Click());   // the sent report's button no longer takes a click
        Assert.Equal(["vorn_api_Duz:Hi   Problem: Contains offensive content   PlayerID:u1"], w.Reports.Sent);
        Assert.False(w.Panel.sendReport_button.Interactable);
        Assert.True(w.Panel.loading_icon!.ActiveSelf);

        w.H.StepSeconds(2.5);   // the store has not answered: still waiting
        Assert.True(w.Panel.loading_icon.ActiveSelf);
        w.Reports.Next.SetResult(true);
        w.H.Step();
        Assert.Equal(("Completed", false), (w.Panel.sendReport_text!.Content, w.Panel.loading_icon.ActiveSelf));
        w.H.StepSeconds(1.1);
        Assert.False(w.Panel.report_panel!.ActiveSelf);
    }

    [Fact]
    public void A_failed_report_says_so_and_can_be_sent_again()
    {
        using var w = new DialogScreenWorld();
        w.Panel.SetupReportPanel("Hi");
        w.Panel.report_input!.Value = "spam";
        // The refusal is set before sending, so the returned task is already complete and the wait
        // that follows covers only the panel's own timing.
        w.Reports.Next.SetResult(false);
        w.Panel.SendReportToServer();
        w.H.StepSeconds(2.1);
        Assert.Equal(("Not sent, try again", true, true),
            (w.Panel.sendReport_text!.Content, w.Panel.sendReport_button!.Interactable, w.Panel.report_panel!.ActiveSelf));

        // Without a new source the second send would get the old refusal at once; here it stays
        // pending while the sent text is checked.
        w.Reports.Next = new TaskCompletionSource<bool>();
        w.Panel.SendReportToServer();
        Assert.Equal(2, w.Reports.Sent.Count);
        Assert.EndsWith("Problem: spam   PlayerID:u1", w.Reports.Sent[1]);
    }

    [Fact]
    public void The_input_bar_rises_by_the_added_lines_one_frame_after_typing()
    {
        using var w = new DialogScreenWorld();
        var bar = w.Panel._downBarPanel!;
        var mask = w.Panel._MaskPanel!;
        float barY = bar.AnchoredPosition.Y, maskBottom = mask.WorldRect.Y;   // canvas units grow upwards
        w.Screen.Input.Value = "one line";
        w.H.Step(2);
        Assert.Equal(barY, bar.AnchoredPosition.Y);

        w.Screen.Input.Value = string.Join(" ", Enumerable.Repeat("a long line of text", 12));
        w.H.Step(2);
        // The field grows with its wrapped text; the height above one line is the distance that
        // both the bar and the bottom of the message area must rise.
        float added = w.Panel._InputField!.Size.Y - DialogPanel.OneLineInputHeight;
        Assert.True(added > 0);
        Assert.Equal(barY + added, bar.AnchoredPosition.Y, 2);
        Assert.Equal(maskBottom + added, mask.WorldRect.Y, 2);
    }
}

[Collection("Scene")]
public class DialogScreenMovesTests
{
    [Fact]
    public void The_profile_moves_the_screen_aside_and_back_and_the_back_button_leaves()
    {
        using var w = new DialogScreenWorld();
        var profile = Heartline.Engine.UI.Ui.Node("Profile", w.H.Root);
        profile.AnchoredPosition = new System.Numerics.Vector2(0, -1500);
        w.Panel.profileBgPanel = profile;
        var nav = new RecordingNavigation();
        w.Panel.navigation = nav;

        w.Panel.ButtonClickContactInfo(true);
        // The move is checked in two parts: the dialogue panel is switched off by 0.35 seconds,
        // and the background, top bar and profile have arrived by 0.75.
        w.H.StepSeconds(0.35);
        Assert.False(w.Panel._dialogPanel!.ActiveSelf);
        w.H.StepSeconds(0.4);
        Assert.Equal((new System.Numerics.Vector2(0, 450), new System.Numerics.Vector2(0, 500), System.Numerics.Vector2.Zero),
            (w.Panel.bg!.AnchoredPosition, w.Panel.topBar!.AnchoredPosition, profile.AnchoredPosition));

        w.Panel.ButtonClickContactInfo(false);
        // Going back switches the panel on at once, before the animation, so it can be seen while
        // the profile slides down; its fade must end at alpha 1.
        Assert.True(w.Panel._dialogPanel.ActiveSelf);
        w.H.StepSeconds(0.75);
        Assert.Equal((System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, -1500), 1f),
            (w.Panel.bg.AnchoredPosition, profile.AnchoredPosition, w.Panel.dialogFade!.Alpha));

        Assert.True(w.Panel.backToMenu_btn!.Click());
        Assert.Equal(["ExitDialog"], nav.Calls);
    }
}
