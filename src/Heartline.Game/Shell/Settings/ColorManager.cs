using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// Switches the interface between the light and the dark palette while it runs. Every drawable of the scene
/// is registered as it wakes, so what screens and templates made with the scene's palette, before or after a
/// switch, is recoloured by palette role. Belongs to the scene; a reload builds the stored theme directly.
/// </summary>
public sealed class ColorManager : Component
{
    public const string DarkModeKey = "darkMode";
    /// <summary>The achievement a theme switch advances.</summary>
    public const int ThemeAchievement = 2;

    public static ColorManager? instance => SharedInstance<ColorManager>.Current;

    public Palette lightModeTone = Palette.Light;
    public Palette darkModeTone = Palette.Dark;
    /// <summary>The palette the scene's screens and templates were made with.</summary>
    public Palette builtWith = Palette.Light;
    /// <summary>The theme shown: 1 dark, 0 light.</summary>
    public int currColor;
    /// <summary>Texts shown black in the light theme and white in the dark one.</summary>
    public readonly List<Text> textList = [];
    public IPreferenceStore? preferences;

    /// <summary>Raised after a switch with the palette now shown.</summary>
    public event Action<Palette>? Changed;

    private readonly List<Graphic> _graphics = [];
    private readonly HashSet<Component> _known = [];
    private readonly List<ChatObject> _bubbles = [];
    private int _pruneAt = 512;

    public Palette Current => currColor == 1 ? darkModeTone : lightModeTone;
    private Palette Other => currColor == 1 ? lightModeTone : darkModeTone;
    private IPreferenceStore? Prefs => preferences ??= World.Services.Get<IPreferenceStore>();

    protected override void Awake()
    {
        SharedInstance<ColorManager>.TakeOver(this);
        World.ComponentAwoken += Register;
        RegisterAll();
    }

    // what was made under a hidden parent wakes only when shown: a switch picks it up here
    private void RegisterAll()
    {
        foreach (var node in World.Root.Descendants())
            foreach (var c in node.Components) Register(c);
    }

    protected override void OnDestroy() => World.ComponentAwoken -= Register;

    /// <summary>The stored theme on the first frame; a missing choice is stored as light.</summary>
    protected override void Start()
    {
        var prefs = Prefs;
        if (prefs != null && !prefs.HasKey(DarkModeKey)) prefs.SetInt(DarkModeKey, 0);
        currColor = prefs?.GetInt(DarkModeKey) == 1 ? 1 : 0;
        InitColorChange();
    }

    private void Register(Component c)
    {
        if (c is not (Graphic or ChatObject) || !_known.Add(c)) return;
        if (c is Graphic g) _graphics.Add(g);
        else if (c is ChatObject b) _bubbles.Add(b);
    }

    public void AssignText(Text _text)
    {
        if (!textList.Contains(_text)) textList.Add(_text);
        _text.Color = currColor == 1 ? Rgba.White : Rgba.Black;
    }

    /// <summary>Applies the stored theme without switching.</summary>
    public void InitColorChange() => Recolour();

    /// <summary>The theme switch: the other theme, stored, with the screens that colour themselves told.</summary>
    public void ColorChange()
    {
        currColor = currColor == 1 ? 0 : 1;
        Prefs?.SetInt(DarkModeKey, currColor);
        RegisterAll();
        Recolour();
        foreach (var row in World.Root.GetComponentsInChildren<CharacterDataObject>(includeInactive: true)) row.ChangeTextColor();
        GiftBox.instance?.GiftUpdaterColor();
        UserDataProcessor.Safely(() => UserDataProcessor.instance?.progressSteps?.AddAchievementEXP(ThemeAchievement), "AddAchievementEXP");
        Changed?.Invoke(Current);
    }

    // templates keep making things in the scene's palette, and screens recolour parts of themselves with it
    // (a selected tab, a dot): while another theme shows, those colours are moved over every frame
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(Current, builtWith)) Recolour();
        else if (_graphics.Count > _pruneAt) Prune();
    }

    private void Recolour()
    {
        if (_graphics.Count > _pruneAt) Prune();
        var from = Other;
        var to = Current;
        foreach (var g in _graphics) PaletteRecolour.Apply(g, from, to);
        bool dark = currColor == 1;
        foreach (var t in textList)
            if (!t.IsDestroyed) t.Color = dark ? Rgba.White : Rgba.Black;
        foreach (var b in _bubbles)
        {
            if (b.IsDestroyed || b.thisChatType is not (ChatObject.ChatType.AI or ChatObject.ChatType.AIPicture)) continue;
            // the character's bubbles are coloured by the bubble itself (white or black text on its frame)
            b.textColor = dark ? Rgba.White : Rgba.Black;
            // of its two layouts only the one in use is visible
            if (b.horizontalText != null && b.horizontalText.Color.A > 0) b.horizontalText.Color = b.textColor;
            if (b.verticalText != null && b.verticalText.Color.A > 0) b.verticalText.Color = b.textColor;
            if (b.boxFrame != null) b.boxFrame.Color = to.BubbleTheirs;
        }
    }

    private void Prune()
    {
        _graphics.RemoveAll(g => g.IsDestroyed);
        _bubbles.RemoveAll(b => b.IsDestroyed);
        _known.RemoveWhere(c => c.IsDestroyed);
        textList.RemoveAll(t => t.IsDestroyed);
        _pruneAt = Math.Max(512, _graphics.Count * 2);
    }
}
