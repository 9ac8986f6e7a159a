using Heartline.Engine.Core;
using Heartline.Engine.Rendering;

namespace Heartline.Game.Content;

/// <summary>Creates the two content managers with the shipped tables and translations.</summary>
public static class ContentStartup
{
    /// <summary>
    /// Adds a node holding <see cref="DefinitionManager"/> and <see cref="MultiLanguageManager"/> under
    /// <paramref name="parent"/>. On a screen reload the managers already in service stay and the new
    /// node removes itself, so this can run with every build of the main screen.
    /// </summary>
    public static Node AddManagers(Node parent, string contentFolder, IRenderer renderer, ILanguagePreference preference, bool debugMode = false)
    {
        var node = new Node("ContentManagers");
        if (DefinitionManager.instance == null)
        {
            // under the window's texture budget when it has one
            var pictures = new FolderPictures(contentFolder, renderer, parent.World?.Services.Get<TextureCache>());
            var definitions = new DefinitionManager { debugMode = debugMode, pictures = pictures };
            definitions.UseTables(ContentTables.Load(contentFolder, pictures));
            node.AddComponent(definitions);
        }
        if (MultiLanguageManager.instance == null)
            node.AddComponent(new MultiLanguageManager { dataCsv = TranslationFiles.ReadAll(contentFolder), preference = preference });
        parent.AddChild(node);
        return node;
    }
}
