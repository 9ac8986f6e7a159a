/*
 * Measures with BenchmarkDotNet how long the chats scene takes to open a long conversation, and to
 * run a frame under the wheel. Setup builds the scene once, fills one character's stored record
 * and leaves that chat open. Both benchmarks then work on this shared harness and advance it with
 * Step, and Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartline.Engine.Headless;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Scene.Previews;

namespace Heartline.Bench;

/// <summary>
/// Opening a conversation of 5,000 stored lines until the screen is shown, and a frame while scrolling
/// it, on the headless renderer with the shipped content.
/// </summary>
[MemoryDiagnoser]
public class ConversationOpenBenchmarks
{
    private const string Duz = "vorn_api_Duz";
    private GameHarness _h = null!;
    private ChatManager _chats = null!;
    private float _direction = 1;

    [GlobalSetup]
    public void Setup()
    {
        _h = new GameHarness();
        var content = FindContent();
        ChatsScene.Build(_h.World, new GameContext(content, Path.GetTempPath(), _ => null));
        _h.Step(3);
        var record = UserDataProcessor.instance!.userData.characterDataList.First(c => c.characterName == Duz).chatRecordList;
        var rng = new Random(3);
        for (int i = 0; i < 5000; i++)
            record.Add(new ChatRecord
            {
                isPlayerSaid = i % 2 == 0,
                text = i % 3 == 0 ? "*smiles* Tell me more about your day, XPlayerX!" : "I was thinking about that café by the harbour, we should go there again soon 😊"[..rng.Next(20, 70)],
                time = "20261222" + (100000 + i % 1000).ToString(),
            });
        _chats = _h.Root.FindDeep("ChatManager")!.GetComponent<ChatManager>()!;
        _chats.OpenChat(Duz);
        _h.Step(3);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "roster.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The content folder was not found above the benchmark.");
    }

    [Benchmark(Description = "open a 5000-line conversation until it is shown")]
    public void OpenConversation()
    {
        // Setup has already opened this chat, so what is timed is opening it again plus one frame.
        _chats.OpenChat(Duz);
        _h.Step();
    }

    [Benchmark(Description = "frame while scrolling the open conversation")]
    public void ScrollFrame()
    {
        // Flipping before use makes the notches go -1, 1, -1, so the view moves back and forth
        // instead of running to one end.
        _direction = -_direction;
        _h.Input.Wheel(_h.CanvasToPixels(new Vector2(540, 960)), _direction);
        _h.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
