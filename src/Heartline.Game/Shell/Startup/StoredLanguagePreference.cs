using Heartline.Game.Content;
using Heartline.Game.Platform;

namespace Heartline.Game.Shell.Startup;

/// <summary>The language index kept in the preference store under "LanguageIndex".</summary>
public sealed class StoredLanguagePreference(IPreferenceStore store) : ILanguagePreference
{
    public const string Key = "LanguageIndex";

    public int GetLanguageIndex(int defaultValue) => store.HasKey(Key) ? store.GetInt(Key, defaultValue) : defaultValue;

    public void SetLanguageIndex(int value) => store.SetInt(Key, value);
}
