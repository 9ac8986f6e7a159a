using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Platform;

namespace Heartline.Game.Conversation;

/// <summary>The chat list page: one row per matched character, newest chat first; a row opens its chat.</summary>
public sealed class ChatListScreen
{
    public sealed record Dependencies(Node Page, Node Owner, IPreferenceStore Preferences, SendAndDisplayMessage Flow, ChatBehaviour Chat,
        LoadChatRecord Loader, DialogPanel DialogPanel, Action EnterDialog);

    public ChatListScreen(Dependencies d)
    {
        var view = Ui.Node("List", d.Page).Stretch(0, 0, 0, 130);
        Content = Ui.ScrollList(view, new Padding(40, 40, 10, 60), 24, controlChildWidth: true, "chatList_content").Content;
        Content.AddComponent(new Widgets.ReadingColumn());
        Chats = d.Owner.AddComponent(new ChatManager
        {
            characterDataTemplate = ChatListTemplates.Row(d.Preferences),
            parent = Content,
            flow = d.Flow,
            chat = d.Chat,
            loader = d.Loader,
            dialogPanel = d.DialogPanel,
            enterDialog = d.EnterDialog,
        });
        d.Flow.chatList = Chats;
    }

    public ChatManager Chats { get; }

    /// <summary>The rows' parent, which the launch message searches for its character.</summary>
    public Node Content { get; }
}
