using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Scene;

/// <summary>
/// The sample player and character that the preview scenes show and the game's tests start from, so both
/// look at the same data.
/// </summary>
public static class SampleData
{
    public const string Duz = "vorn_api_Duz";
    public const string PlayerName = "Sam";

    /// <summary>The evening the preview conversations take place.</summary>
    public static readonly DateTime Evening = new(2026, 12, 22, 21, 40, 0);

    /// <summary>Fresh player data on a fixed clock, on its own node under <paramref name="parent"/>.</summary>
    public static UserDataProcessor AddPlayerData(Node parent, ILocalClock clock, IPreferenceStore? store = null, ICharacterPictures? pictures = null) =>
        Ui.Node("UserDataProcessor", parent).AddComponent(new UserDataProcessor
        {
            preferenceStore = store ?? new MemoryPreferenceStore(),
            localClock = clock,
            characterPictures = pictures,
        });

    /// <summary>Makes the player Sam, in a started chat with Duz that is the open one.</summary>
    public static void MeetDuz(UserData data)
    {
        data.playerData.playerName = PlayerName;
        data.playerData.nowCharNAme = Duz;
        StartChat(Duz);
    }

    /// <summary>Starts the chat with a character: its record, then its first picture unlocked.</summary>
    public static void StartChat(string character)
    {
        UserData.InitializeAreaData(character);
        UserData.InitializeAreaData(character);
    }

    /// <summary>Duz as the roster has him: shown name, opening line key, reply address and the given pictures.</summary>
    public static Content.CharacterData DuzCharacter(IEnumerable<Picture?> pictures)
    {
        var duz = new Content.CharacterData { characterRealName = Duz, characterShowName = "Duz", opening = "Duz_Opening", characterAPI = "/api/prediction/" + Duz };
        int id = 0;
        foreach (var p in pictures) duz.characterPictureData.Add(new CharacterPicture(id++, p));
        return duz;
    }
}
