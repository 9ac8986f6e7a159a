using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;

namespace Heartline.Game.Tests.Fixtures;

/// <summary>
/// The ground every subsystem's tests stand on: the headless harness, the preference store of the screens,
/// fresh player data on a fixed local clock (the preview scenes' builder), the definitions, a translation
/// table and an in-process dialogue transport.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public readonly GameHarness H;
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly FixedLocalClock LocalClock;
    public readonly ScriptedDialogueTransport Dialogue = new();
    public readonly Node Managers;
    public readonly UserDataProcessor Processor;
    public readonly DefinitionManager Definitions;
    public readonly MultiLanguageManager Texts;

    /// <param name="translations">The translation table, as its CSV text.</param>
    /// <param name="playerStore">Where the player data is kept; its own in-memory store when not given.</param>
    public GameWorld(DateTime now, string translations, ICharacterPictures? pictures = null, IPreferenceStore? playerStore = null, Vector2? window = null)
    {
        H = new GameHarness(window);
        H.World.Services.Set<IPreferenceStore>(Prefs);
        LocalClock = new FixedLocalClock(now);
        Managers = Ui.Node("Managers", H.Root);
        Processor = SampleData.AddPlayerData(Managers, LocalClock, playerStore, pictures);
        Definitions = Managers.AddComponent(new DefinitionManager());
        Texts = Managers.AddComponent(new MultiLanguageManager
        {
            dataCsv = translations,
            preference = new MemoryLanguagePreference(),
            deviceCulture = () => CultureInfo.GetCultureInfo("en-US"),
        });
    }

    /// <summary>A translation table of English texts by key.</summary>
    public static string Table(IEnumerable<KeyValuePair<string, string>> english) =>
        "Key,English,Notes\n" + string.Concat(english.Select(e => $"{e.Key},{e.Value},n\n"));

    public UserData Data => Processor.userData;

    /// <summary>Runs frames until the condition holds; everything answers in process, so frames are enough.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i == maxFrames) throw new InvalidOperationException($"Never happened in {maxFrames} frames: {what}");
            H.Step();
        }
    }

    public void Dispose() => H.Dispose();
}
