using Heartline.Engine.Core;

namespace Heartline.Game.Scene;

/// <summary>The scenes the program can show, by name.</summary>
public static class SceneCatalog
{
    public static readonly IReadOnlyList<string> Names = ["main", "gallery", "explore"];

    public static void RegisterAll(World world, GameContext context)
    {
        world.Scenes.Register("main", w => SplashScene.Build(w, context));
        world.Scenes.Register("gallery", w => GalleryScene.Build(w, context));
        world.Scenes.Register("explore", w => Discovery.ExploreScene.Build(w, context));
    }
}
