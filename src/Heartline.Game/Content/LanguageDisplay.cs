using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>Shows the translation of <see cref="queryKey"/> on the text of its node, refreshed when the language changes.</summary>
public sealed class LanguageDisplay : Component
{
    public string queryKey = "";

    /// <summary>The text element to fill; found on the node when not set.</summary>
    public Text? text;

    public LanguageDisplay() { }

    public LanguageDisplay(string key) => queryKey = key;

    protected override void OnEnable() => RefreshAndRegister();

    protected override void Start() => RefreshAndRegister();

    protected override void OnDisable() => MultiLanguageManager.instance?.RemoveDisplayObject(this);

    public void ForceUpdateDisplay()
    {
        var manager = MultiLanguageManager.instance;
        if (manager == null) return;
        text ??= Node?.GetComponent<Text>();
        if (text != null) text.Content = manager.ReadContent(queryKey);
    }

    private void RefreshAndRegister()
    {
        ForceUpdateDisplay();
        MultiLanguageManager.instance?.RegisterDisplayObject(this);
    }
}
