/*
 * Checks the level-up panel from start to finish: a reply lifts Duz to level 1, the panel fades in
 * with its texts, picture and reward, and Collect pays and closes it. The picture and the screen
 * must be in place before the message goes out, as the reply sets everything off.
 */
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Conversation.ConversationWorld;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Conversation;

[Collection("Scene")]
public class LevelUpScreenTests
{
    [Fact]
    public void A_reply_that_raises_the_level_fades_the_panel_in_and_collecting_pays()
    {
        using var w = new ConversationWorld();
        var picture = TestPicture();
        w.Definitions.characterDataList[0].characterPictureData[0] = new Heartline.Game.Content.CharacterPicture(0, picture);
        var panel = LevelUpScreen.Build(w.H.Root, Widgets.Palette.Light);
        w.H.Step();
        // Duz stays short of level 1 here, so the reply below is what raises it.
        UserData.AddLovePoint(Duz, 14);
        w.Dialogue.ReplyWith("Hello");
        w.Send("hi");
        w.PumpUntil(() => w.H.Find("LevelUp/Panel").ActiveSelf, "the level-up panel");
        w.H.StepSeconds(1);

        Assert.Equal("Level 1 reached!", w.H.Find("LevelUp/Panel/Card/Level").GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal("Duz is closer to you.", w.H.Find("LevelUp/Panel/Card/Info").GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal("+2 💎", w.H.Find("LevelUp/Panel/Card/Reward").GetComponent<Engine.UI.Text>()!.Content);
        Assert.Same(picture, w.H.Find("LevelUp/Panel/Card/Picture").GetComponent<Engine.UI.Image>()!.Picture);
        Assert.Equal(1f, panel.panel!.Alpha, 3);

        // Comparing with the balance read just before the click keeps the check independent of the
        // starting tokens.
        int before = UserData.ReadToken();
        w.H.Find("LevelUp/Panel/Card/Collect").GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal(before + 2, UserData.ReadToken());
        Assert.False(w.H.Find("LevelUp/Panel").ActiveSelf);
    }
}
