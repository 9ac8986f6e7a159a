/*
 * Builds a chat list over sample player data and connects it to a hidden dialogue screen. Build
 * first sets up the player data and managers, then marks characters as matched and adds their
 * lines, and only then calls CallChatSetting on the list. The list and the dialogue hold
 * references to each other: opening a row shows the dialogue's root, and HideOnExit hides it
 * again. When a row is to be opened from the settings, OpenAtStart does it by counting frames,
 * since the tap and the pose after it happen in different updates.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;
using Heartline.Game.Conversation;

namespace Heartline.Game.Scene.Previews;

/// <summary>
/// The chat list on its own with a few matched characters and sample conversations, for looking at the rows.
/// Setting "Chats:Open" (a character id) taps that row, which opens the dialogue screen over the list;
/// "Chats:Report" also clicks the report flag of that chat's last line from the character; "Chats:Older"
/// gives the chat a long history and scrolls up until its older lines are built; "Ui:Theme" dark or light.
/// </summary>
public static class ChatsScene
{
    /// <summary>
    /// Serves as both the header's height and the list's top inset, so the list begins exactly
    /// where the header ends.
    /// </summary>
    public const float HeaderHeight = 170;

    public static void Build(World world, GameContext context)
    {
        // A missing setting or any value other than "dark", in whatever letter case, gives the
        // light palette.
        bool dark = string.Equals(context.Setting("Ui:Theme"), "dark", StringComparison.OrdinalIgnoreCase);
        var p = dark ? Palette.Dark : Palette.Light;
        var renderer = world.Services.Require<IRenderer>();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("darkMode", dark ? 1 : 0);

        var root = Ui.Node("Chats", world.Root).Stretch();
        root.AddComponent(new Image { Color = p.Background });

        var processor = SampleData.AddPlayerData(root, new FixedLocalClock(SampleData.Evening), prefs);
        // Has to come before the next statement, which takes DefinitionManager.instance to be
        // present.
        ContentStartup.AddManagers(root, context.ContentFolder, renderer, new StoredLanguagePreference(prefs));
        var definitions = DefinitionManager.instance!;
        // The roster is read from the content folder only when the managers have brought in no
        // characters, so loaded definitions are not replaced.
        if (definitions.characterDataList.Count == 0) definitions.characterDataList = Discovery.ContentFolderRoster.Load(context.ContentFolder);

        var u = processor.userData;
        u.playerData.playerName = SampleData.PlayerName;
        void Line(string who, bool player, string text, string time, int picture = 0)
        {
            // Called before the lookup because First throws when the character has no entry yet.
            UserData.InitializeAreaData(who);
            u.characterDataList.First(c => c.characterName == who).chatRecordList
                .Add(new ChatRecord { isPlayerSaid = player, text = text, time = time, _pictrueID = picture });
        }
        // The last id gets no Line call below, so the sample includes a match to whom nothing has
        // been added.
        string[] matched = ["vorn_api_Duz", "vorn_api_Mei", "vorn_api_Amara", "vorn_api_Sofia", "vorn_api_Lena"];
        foreach (var id in matched)
        {
            UserData.InitializeAreaData(id);
            u.characterDataList.First(c => c.characterName == id).isMatch = true;
        }
        Line("vorn_api_Duz", false, "Hey XPlayerX! I was hoping you'd write 💕", "20261222205800");
        Line("vorn_api_Mei", true, "Show me the view!", "20261222211000");
        Line("vorn_api_Mei", false, "", "20261222211200", 1);
        Line("vorn_api_Amara", false, "Long, but better now that you're here. I saved you a seat by the window, the one with the view of the harbour ☕", "20261222193000");
        Line("vorn_api_Sofia", true, "see you at 8?", "20261221183000");

        var header = Ui.Node("Header", root);
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, HeaderHeight);
        var title = Ui.Label(header, "Title", "Chats", 64, p.Primary, bold: true);
        title.Node.At(56, 40, 600, 100);
        title.VerticalAlign = VerticalAlign.Middle;

        var view = Ui.Node("List", root).Stretch(0, 0, 0, HeaderHeight);
        var content = Ui.ScrollList(view, new Padding(40, 40, 10, 40), 24, controlChildWidth: false, "Content").Content;

        var chats = Ui.Node("ChatManager", root).AddComponent(new ChatManager
        {
            characterDataTemplate = ChatListTemplates.Row(prefs),
            parent = content,
        });
        chats.CallChatSetting();

        // the dialogue screen, shown when a row is tapped
        var dialog = new DialogScreen(new DialogScreenDependencies(root, p) { Preferences = prefs, Pictures = definitions.pictures });
        // The dialogue starts hidden; enterDialog below activates this same root and HideOnExit
        // deactivates it, so both must keep pointing at one node.
        dialog.Root.SetActive(false);
        dialog.Panel.navigation = new HideOnExit(dialog.Root);
        chats.flow = dialog.Flow;
        chats.loader = dialog.Loader;
        chats.dialogPanel = dialog.Panel;
        chats.enterDialog = () => dialog.Root.SetActive(true);
        // The link back to the list: the flow gets the same ChatManager that was just given the
        // flow.
        dialog.Flow.chatList = chats;
        foreach (var id in matched)
        {
            var c = definitions.characterDataList.FirstOrDefault(d => d.characterRealName == id);
            // Characters absent from the definitions are passed over, and those that already have
            // pictures keep them untouched.
            if (c == null || c.characterPictureData.Count > 0) continue;
            for (int n = 0; n < 2; n++)
            {
                // Picture numbers start at 0 but file names at 1: n = 0 reads the file ending in
                // _Free_1.png, n = 1 the one ending in _Free_2.png.
                string file = Path.Combine(context.ContentFolder, "pictures", id, $"{id}_Free_{n + 1}.png");
                if (File.Exists(file)) c.characterPictureData.Add(new CharacterPicture(n, ImageDecoder.LoadPicture(renderer, file)));
            }
        }
        // Unlocks and obtains picture 1, the number carried by this character's picture line
        // above.
        UserData.PlayerCanUnlockPictureNow("vorn_api_Mei", 1);
        UserData.GetNewPicture("vorn_api_Mei", 1, true);
        u.characterDataList.First(c => c.characterName == "vorn_api_Duz").characterLoveLevel = 2;
        u.characterDataList.First(c => c.characterName == "vorn_api_Duz").characterLovePoint = 60;

        string? open = context.Setting("Chats:Open");
        // Any non-empty value switches this on, even "false" or "0"; the same goes for
        // "Chats:Older". Both have an effect only when "Chats:Open" names a character.
        bool report = !string.IsNullOrEmpty(context.Setting("Chats:Report"));
        bool older = !string.IsNullOrEmpty(context.Setting("Chats:Older"));
        // The history goes in before OpenAtStart is added, so the records are complete by the time
        // the row is opened.
        if (older && !string.IsNullOrEmpty(open)) LongHistory(u, open);
        if (!string.IsNullOrEmpty(open)) root.AddComponent(new OpenAtStart { chats = chats, id = open, report = report, older = older, dialog = dialog });
    }

    /// <summary>A day's worth of earlier lines before the chat's own, more than one page.</summary>
    private static void LongHistory(UserData u, string who)
    {
        // The character must already have an entry, as First throws without one.
        var lines = u.characterDataList.First(c => c.characterName == who).chatRecordList;
        var earlier = new List<ChatRecord>();
        for (int i = 0; i < 130; i++)
        {
            bool player = i % 2 == 1;
            string text = player ? $"Message {i + 1} from me" : $"Line {i + 1}: tell me more about the harbour";
            // Gives each line its own minute, from 10:00 for i = 0 to 12:09 for i = 129. For i =
            // 75 the hour digit is 75 / 60 = 1 and the minute 15, so 11:15. These times lie before
            // those of the sample lines.
            earlier.Add(new ChatRecord { isPlayerSaid = player, text = text, time = $"202612211{i / 60 % 10}{i % 60:00}00" });
        }
        // Inserting the finished block at the front keeps it in time order and leaves the chat's
        // own lines at the end, as the newest.
        lines.InsertRange(0, earlier);
    }

    private sealed class HideOnExit(Node screen) : IScreenNavigation
    {
        public void ExitDialog() => screen.SetActive(false);
        /// <summary>
        /// Empty, so a request for the shop leaves the preview where it is.
        /// </summary>
        public void EnterShop(Vector2 panelPosition) { }
    }

    /// <summary>Taps a row once everything has started, then strikes the asked pose.</summary>
    private sealed class OpenAtStart : Component
    {
        public ChatManager? chats;
        public DialogScreen? dialog;
        public string id = "";
        public bool report;
        public bool older;
        private int _frames;

        protected override void Update()
        {
            _frames++;
            // The row opens on the second update and the pose waits for the fifth, leaving frames
            // between them for the dialogue to fill. Both tests are equalities, so each step runs
            // once.
            if (_frames == 2) chats?.OpenRow(id);
            if (dialog == null || _frames != 5) return;
            if (report)
            {
                // Bubbles without a report button yield null, which fails the pattern just as a
                // hidden button does. The last visible flag is chosen, and without one the click
                // is skipped.
                var flag = dialog.Messages.Children.Select(n => n.GetComponent<ChatObject>()?.reportButton)
                    .LastOrDefault(b => b is { Node.ActiveInHierarchy: true });
                flag?.Click();
            }
            // reaching the top builds the page above it; the line that was at the top stays where it is
            if (older) dialog.Scroll.ScrollToTop();
        }
    }
}
