/*
 * Ties each scene name to a builder that receives the world it is shown in. The four bubble names
 * share one builder and differ in the dark and atEnd arguments.
 */
using Heartline.Engine.Core;

namespace Heartline.Game.Scene;

/// <summary>The scenes the program can show, by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Repeats the names registered in RegisterAll, so a scene added there has to be added here
    /// too.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["main", "gallery", "bubbles", "bubbles-end", "bubbles-dark", "bubbles-dark-end"];

    public static void RegisterAll(World world, GameContext context)
    {
        world.Scenes.Register("main", w => SplashScene.Build(w, context));
        world.Scenes.Register("gallery", w => GalleryScene.Build(w, context));
        world.Scenes.Register("bubbles", w => BubblesScene.Build(w, context, dark: false));
        world.Scenes.Register("bubbles-end", w => BubblesScene.Build(w, context, dark: false, atEnd: true));
        world.Scenes.Register("bubbles-dark", w => BubblesScene.Build(w, context, dark: true));
        world.Scenes.Register("bubbles-dark-end", w => BubblesScene.Build(w, context, dark: true, atEnd: true));
    }
}
