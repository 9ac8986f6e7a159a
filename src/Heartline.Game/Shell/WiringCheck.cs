using System.Reflection;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Shell;

/// <summary>
/// Lists the links of the assembled game that nobody set: every public field of a game component whose type
/// is an interface or a delegate (the ways one part reaches another) and that is still empty once the main
/// scene is built, and every empty set-up step. The game logs the list; the tests compare it with
/// <see cref="Later"/>, the links whose other end is a piece still to be built.
/// </summary>
public static class WiringCheck
{
    /// <summary>Links that stay empty until the piece at their other end exists, each with that piece.</summary>
    public static readonly IReadOnlyDictionary<string, string> Later = new Dictionary<string, string>(StringComparer.Ordinal)
    {
    };

    /// <summary>Links that may stay empty: the part does without, or falls back to a shared default.</summary>
    public static readonly IReadOnlyDictionary<string, string> Optional = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AdManager.localClock"] = "the player data's clock",
        ["AdManager.rewardedAd"] = "filled when a video has loaded",
        ["AdManager._bannerView"] = "filled when a banner has loaded",
        ["ChangeLanguagePanel.preference"] = "the language manager's store",
        ["ChangeLanguagePanel.reloadMainScreen"] = "the scene reload",
        ["DialogPanel.releaseUnusedResources"] = "pictures go with their owners",
        ["DialogPanel.reportSender"] = "the signed-in player's database",
        ["LoadChatRecord.leftChatBubble"] = "the message flow's templates",
        ["LoadChatRecord.rightChatBubble"] = "the message flow's templates",
        ["LoadingBar.coverPhotoTemplate"] = "the loading screen shows its heart instead of cover photos",
        ["SendAndDisplayMessage.quitApplication"] = "the window's own close button",
        ["StackedPanel.close"] = "hiding the panel",
        ["ChatBehaviour.transport"] = "HTTP to the dialogue service",
        ["TextGenerationController.transport"] = "HTTP to the dialogue service",
    };

    /// <summary>The empty links that are neither waiting for a later piece nor optional: each is a fault.</summary>
    public static IReadOnlyList<string> Unexpected(IEnumerable<string> empty) =>
        empty.Where(e => !Later.ContainsKey(e) && !Optional.ContainsKey(e)).ToList();

    /// <summary>The empty links under <paramref name="roots"/> and the empty steps of <paramref name="steps"/>, sorted, without repeats.</summary>
    public static IReadOnlyList<string> EmptyLinks(IEnumerable<Node> roots, object? steps)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in roots)
            foreach (var node in root.Descendants().Prepend(root))
                foreach (var component in node.Components)
                    AddEmpty(component, component.GetType().Name, found);
        if (steps != null) AddEmpty(steps, steps.GetType().Name, found);
        return found.ToList();
    }

    /// <summary>Logs the empty links, marking those that wait for a later piece.</summary>
    public static void Report(IReadOnlyList<string> empty)
    {
        var unexpected = Unexpected(empty);
        int waiting = empty.Count(Later.ContainsKey);
        if (unexpected.Count == 0) Log.Info($"Wiring: every link is set ({waiting} wait for pieces still to come)");
        else Log.Error($"Wiring: {unexpected.Count} links are empty: {string.Join(", ", unexpected)} ({waiting} more wait for pieces still to come)");
    }

    private static void AddEmpty(object target, string owner, SortedSet<string> found)
    {
        var type = target.GetType();
        if (type.Assembly != typeof(WiringCheck).Assembly) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            bool link = t.IsInterface || typeof(Delegate).IsAssignableFrom(t);
            if (!link || field.GetValue(target) != null) continue;
            found.Add(owner + "." + field.Name);
        }
    }
}
