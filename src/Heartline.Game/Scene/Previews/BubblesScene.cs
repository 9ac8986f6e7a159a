/*
 * Fills player data and definitions for one character, then lets the conversation components build
 * the bubbles from those records. The order in Build matters: definitions and chat records come
 * first, then the scrolling list, then the page manager, message flow and loader, and LoadData is
 * called once all of them are in place. Two bubbles that belong to no record are added last.
 * Preferences live in a store created here, and the optional ScrollToEnd component moves the view
 * after a few frames.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Scene.Previews;

/// <summary>A sample conversation with every kind of bubble, for looking at the bubbles.</summary>
public static class BubblesScene
{
    private const string Duz = SampleData.Duz;

    public static void Build(World world, GameContext context, bool dark, bool atEnd = false)
    {
        var p = dark ? Palette.Dark : Palette.Light;
        var prefs = new MemoryPreferenceStore();
        // Light or dark is handed over twice, as a palette and as this preference, because the
        // bubble templates take both; the two must agree.
        prefs.SetInt("darkMode", dark ? 1 : 0);
        prefs.SetInt("fontSize", 1);

        var root = Ui.Node("Bubbles", world.Root).Stretch();
        root.AddComponent(new Image { Color = p.Background });

        var data = Ui.Node("Data", root);
        var processor = SampleData.AddPlayerData(data, new FixedLocalClock(SampleData.Evening));
        var defs = data.AddComponent(new DefinitionManager());
        var renderer = world.Services.Require<IRenderer>();
        // A missing file gives null here and never reaches the decoder, so the absence of a sample
        // picture does not end the build at this step.
        Picture? Load(string path) => File.Exists(path) ? ImageDecoder.LoadPicture(renderer, path) : null;
        defs.characterDataList.Add(SampleData.DuzCharacter(Enumerable.Range(1, 3).Select(n => Load(Path.Combine(context.ContentFolder, "pictures", Duz, $"{Duz}_Free_{n}.png")))));
        defs.giftDataList.Add(new Content.GiftData { name = "roses", sendText = "*Give you a roses.*", lovePoint = 5, image = Load(Path.Combine(context.ContentFolder, "icons", "items", "gift_roses.png")) });

        var u = processor.userData;
        // The local function Line writes to the first entry of characterDataList, so that entry
        // has to exist before the first line is added.
        SampleData.MeetDuz(u);
        // Picture 1 passes through both PlayerCanUnlockPictureNow and GetNewPicture, picture 2
        // only through the former, so the two picture lines below meet different player states.
        UserData.PlayerCanUnlockPictureNow(Duz, 1);
        UserData.GetNewPicture(Duz, 1, true);
        UserData.PlayerCanUnlockPictureNow(Duz, 2);
        UserData.TakeDailyFreePicture();
        void Line(bool player, string text, string time, int picture = 0) =>
            u.characterDataList[0].chatRecordList.Add(new ChatRecord { isPlayerSaid = player, text = text, time = time, _pictrueID = picture });
        Line(false, "<b>Duz</b> Hey XPlayerX! I was hoping you'd write 💕", "20261222205800");
        Line(true, "Hi! How was your day?", "20261222210100");
        Line(false, "<i>smiles and pushes a coffee across the table</i>", "20261222210130");
        Line(false, "Long, but better now that you're here. I saved you a seat by the window ☕", "20261222210132");
        Line(false, "", "20261222210200", 1);
        // The text equals the sendText of the roses gift registered above. The record sets no
        // other link to the gift, so change both strings together.
        Line(true, "*Give you a roses.*", "20261222211500");
        Line(false, "<i>blushes</i>", "20261222211510");
        // The time is a plain word where the other lines carry fourteen digits, which puts a time
        // that is no timestamp into the sample.
        Line(false, "Roses? For me? Nobody has given me flowers since the spring fair, when the whole town smelled of lilacs and rain.", "yesterday");
        Line(false, "", "20261222212000", 2);
        Line(true, "你好 😊 see you at 8?", "20261222213000");

        var view = Ui.Node("Messages", root).Stretch(0, 0, 0, 0);
        var content = Ui.Node("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With anchors and pivot on the top edge, the list keeps its first bubble in place and
        // grows downwards as the size fitter raises its height.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.AddComponent(new ScrollView { Content = content });
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(40, 40, 40, 40), Spacing = 28, ControlChildWidth = false, CrossAlign = 0.5f });
        content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });

        var icons = new FolderPictures(context.ContentFolder, renderer);
        var pages = Ui.Node("Pages", root);
        pages.AddComponent(new DialogPageManager());
        var flow = pages.AddComponent(new SendAndDisplayMessage
        {
            MessagesRT = content,
            leftChatBubble = ChatBubbleTemplates.Left(p, prefs, icons),
            rightChatBubble = ChatBubbleTemplates.Right(p, prefs),
            middleChatBubble = ChatBubbleTemplates.Middle(p, prefs),
        });
        var loader = pages.AddComponent(new LoadChatRecord());
        loader.LoadData();
        // Takes the last entry of chatList, so LoadData must have filled the list first; the index
        // throws on an empty one.
        DialogPageManager.instance!.chatList[^1].MarkFailed();

        // This bubble and the waiting one are created directly under the list after the history
        // has loaded, so they follow the recorded lines.
        var notice = ChatBubbleTemplates.Middle(p, prefs).Instantiate(content).GetComponent<ChatObject>()!;
        notice.LoadData("Not enough tokens to send a message 💎", "");
        var waiting = ChatBubbleTemplates.Left(p, prefs, icons).Instantiate(content).GetComponent<ChatObject>()!;
        waiting.ShowWaiting();
        if (atEnd) view.AddComponent(new ScrollToEnd { view = scroll });
        _ = flow;
    }

    /// <summary>Scrolls to the newest bubble once the layout has run.</summary>
    private sealed class ScrollToEnd : Component
    {
        public ScrollView? view;
        private int _frames;

        protected override void LateUpdate()
        {
            // The equality holds on the third call only, so the view is moved once and later
            // scrolling by hand is not pulled back to the end.
            if (++_frames == 3) view?.ScrollToBottom();
        }
    }
}
