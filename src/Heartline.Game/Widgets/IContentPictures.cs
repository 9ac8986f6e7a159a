using Heartline.Engine.UI;

namespace Heartline.Game.Widgets;

/// <summary>Built-in pictures shipped with the game, by resource name ("CharacterIcon/vorn_api_Duz_Icon", "icons/items/gift_roses.png").</summary>
public interface IContentPictures
{
    /// <summary>The picture, or null when the game ships none under that name.</summary>
    Picture? Load(string name);

    /// <summary>Gets pictures ready ahead of their first <see cref="Load"/>, where that can be done faster together.</summary>
    void Prefetch(IEnumerable<string> names) { }
}
