using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>The character icon and premium card lookups on their own, for screens that need only those.</summary>
public sealed class ReadCharacterDataCSV : Component
{
    public IContentPictures? pictures;
    public List<CharacterVIPRescources> characterVIPRescourcesList = [];

    public Picture? ReadCharacterIcon(string id) => DefinitionManager.LookUpIcon(pictures, id);

    public Picture? ReadVIPCard(string id) => DefinitionManager.LookUpVipCard(characterVIPRescourcesList, id);
}
