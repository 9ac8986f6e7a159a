using Heartline.Game.PlayerData;

namespace Heartline.Game.Content;

/// <summary>The free picture ids of a character as the definitions hold them (the pictures the loader has recorded).</summary>
public sealed class DefinitionPictureIds : ICharacterPictures
{
    public IReadOnlyList<int> FreePictureIds(string characterName)
    {
        var definition = DefinitionManager.instance?.ReadCharaterData(characterName);
        if (definition == null) return [];
        return definition.characterPictureData.Select(p => p.pictureID).ToList();
    }
}
