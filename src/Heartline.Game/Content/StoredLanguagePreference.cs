using Heartline.Game.Platform;

namespace Heartline.Game.Content;

/// <summary>The chosen language kept under "LanguageIndex" in the key-value preference store.</summary>
public sealed class StoredLanguagePreference(IPreferenceStore store) : ILanguagePreference
{
    public const string Key = "LanguageIndex";

    public int GetLanguageIndex(int defaultValue) => store.GetInt(Key, defaultValue);

    public void SetLanguageIndex(int value) => store.SetInt(Key, value);
}
