/*
 * Maps scene names to build functions and registers them with the world, where a scene can then be
 * chosen by name. A new scene needs just one more row in the table, since Names and RegisterAll
 * both read from it.
 */
using Heartline.Engine.Core;
using Heartline.Game.Scene.Previews;

namespace Heartline.Game.Scene;

/// <summary>The scenes the program can show, by name; "main" is the game from its loading screen on.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, Action<World, GameContext> Build)[] Scenes =
    [
        ("main", (w, c) => Shell.Startup.StartupScene.Build(w, c)),
        ("splash", (w, c) => SplashScene.Build(w, c)),
        ("gallery", (w, c) => GalleryScene.Build(w, c)),
        ("rewards", (w, c) => RewardsScene.Build(w, c)),
        ("explore", (w, c) => ExploreScene.Build(w, c)),
        ("bubbles", (w, c) => BubblesScene.Build(w, c, dark: false)),
        ("bubbles-end", (w, c) => BubblesScene.Build(w, c, dark: false, atEnd: true)),
        ("bubbles-dark", (w, c) => BubblesScene.Build(w, c, dark: true)),
        ("chats", (w, c) => ChatsScene.Build(w, c)),
        ("bubbles-dark-end", (w, c) => BubblesScene.Build(w, c, dark: true, atEnd: true)),
        ("tutorial", (w, c) => TutorialScene.Build(w, c)),
    ];

    /// <summary>
    /// Must stay below Scenes: static fields are initialized in textual order, and above it Scenes
    /// would still be null.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = Scenes.Select(s => s.Name).ToArray();

    public static void RegisterAll(World world, GameContext context)
    {
        // The lambda captures the shared context, while the world comes from whoever runs the
        // scene.
        foreach (var (name, build) in Scenes) world.Scenes.Register(name, w => build(w, context));
    }
}
