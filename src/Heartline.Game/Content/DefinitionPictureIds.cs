using Heartline.Game.PlayerData;

namespace Heartline.Game.Content;

/// <summary>
/// The free picture ids of a character as its definition declares them (0 to the free photo count), so the
/// next picture is chosen whether or not its file has arrived yet: its bubble waits for the download.
/// </summary>
public sealed class DefinitionPictureIds : ICharacterPictures
{
    public IReadOnlyList<int> FreePictureIds(string characterName)
    {
        var definition = DefinitionManager.instance?.ReadCharaterData(characterName);
        if (definition == null) return [];
        var ids = Enumerable.Range(0, Math.Max(0, definition.freePhotoCount)).ToList();
        foreach (var loaded in definition.characterPictureData)
            if (!ids.Contains(loaded.pictureID)) ids.Add(loaded.pictureID);
        return ids;
    }
}
