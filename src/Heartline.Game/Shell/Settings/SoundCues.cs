using Heartline.Engine.Core;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// The moments the game plays a sound: a reply or a picture arrives (message), the player's line or gift goes
/// out (send), a notice appears (error), tokens come in (coin), a match, a level-up. Taps come from the
/// buttons' press effect. Belongs to the scene; the events it listens to may belong to survivors.
/// </summary>
public sealed class SoundCues : Component
{
    public SendAndDisplayMessage? flow;

    private UserDataProcessor? _data;
    private int _tokens;

    protected override void Start()
    {
        if (flow != null) flow.BubbleShown += OnBubble;
        _data = UserDataProcessor.instance;
        if (_data == null) return;
        _tokens = UserData.ReadToken();
        _data.CurrencyChanged += OnCurrency;
        _data.CharacterMatched += OnMatched;
        _data.LoveLevelRaised += OnLevel;
    }

    protected override void OnDestroy()
    {
        if (flow != null) flow.BubbleShown -= OnBubble;
        if (_data == null) return;
        _data.CurrencyChanged -= OnCurrency;
        _data.CharacterMatched -= OnMatched;
        _data.LoveLevelRaised -= OnLevel;
    }

    private static void Play(string name) => AudioPlayer.instance?.PlaySFX(name, isOneShot: false);

    private void OnBubble(ChatObject bubble)
    {
        switch (bubble.thisChatType)
        {
            case ChatObject.ChatType.AI or ChatObject.ChatType.AIPicture: Play("message"); break;
            case ChatObject.ChatType.Player or ChatObject.ChatType.PlayerGift: Play("send"); break;
            case ChatObject.ChatType.System: Play("error"); break;
        }
    }

    private void OnCurrency()
    {
        int now = UserData.ReadToken();
        if (now > _tokens) Play("coin");
        _tokens = now;
    }

    private void OnMatched(string _, int __) => Play("match");

    private void OnLevel(string _, int __) => Play("level-up");
}
