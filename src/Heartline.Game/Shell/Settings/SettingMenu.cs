using System.Collections;
using Heartline.Engine.Audio;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// The audio volumes, the chat text size and the stored switches, driving the mixer; and the player's part of
/// the settings page (name, id, match count, version). One instance for the whole run: it survives reloads and
/// takes each new page through <see cref="TakePage"/>.
/// </summary>
public sealed class SettingMenu : Component
{
    public const string MasterGroup = "Master";
    public const float SilentDb = AudioMixer.SilentDb;

    public static SettingMenu? instance => SharedInstance<SettingMenu>.Current;

    public float volumeMaster = 1, volumeBGM = 1, volumeSFX = 1;
    public bool toggleMaster = true, toggleDarkMode = true, toggleSFX = true;
    public int fontSize = 1;
    public AudioMixer? masterMixer;
    public IPreferenceStore? preferences;
    public string appVersion = "";

    // the page's parts, taken again from every build
    public Text? playerName, playerInfo, verNum, userID;
    public Image? smallButton, midButton, largeButton;
    public Rgba fontButtonOn, fontButtonOff;
    public Text? darkModeText;
    public Toggle? darkModeToggle;
    public Slider? masterSlider, bgmSlider, sfxSlider;
    /// <summary>The layer the erase confirmation opens in.</summary>
    public Node? popUp;
    /// <summary>Erases everything the game keeps on this device (the erase confirmation's confirm button).</summary>
    public Func<string>? eraseLocalData;

    /// <summary>True while the erase waits to reload.</summary>
    public bool clearing { get; private set; }

    private IPreferenceStore? Prefs => preferences ??= World.Services.Get<IPreferenceStore>();

    protected override void Awake()
    {
        if (!SharedInstance<SettingMenu>.KeepFirst(this))
        {
            Log.Info("Setting Menu already exsists, destroying Object!");
            return;
        }
        masterMixer ??= World.Services.Get<AudioMixer>();
        LoadAudioPlayerPref();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this) && !clearing) SaveAudioPlayerPref();
    }

    public void LoadAudioPlayerPref()
    {
        var s = Prefs;
        if (s == null) return;
        volumeMaster = s.GetFloat("volumeMaster", 1);
        volumeBGM = s.GetFloat("volumeBGM", 1);
        volumeSFX = s.GetFloat("volumeSFX", 1);
        toggleMaster = s.GetInt("toggleMaster", 1) == 1;
        toggleDarkMode = s.GetInt("toggleDarkMode", 1) == 1;
        toggleSFX = s.GetInt("toggleSFX", 1) == 1;
        fontSize = s.GetInt("fontSize", 1);
    }

    public void SaveAudioPlayerPref()
    {
        var s = Prefs;
        if (s == null) return;
        s.SetFloat("volumeMaster", volumeMaster);
        s.SetFloat("volumeBGM", volumeBGM);
        s.SetFloat("volumeSFX", volumeSFX);
        s.SetInt("toggleMaster", toggleMaster ? 1 : 0);
        s.SetInt("toggleDarkMode", toggleDarkMode ? 1 : 0);
        s.SetInt("toggleSFX", toggleSFX ? 1 : 0);
        s.SetInt("fontSize", fontSize);
    }

    /// <summary>The page of this build: its first frame writes the missing defaults and shows the stored text size.</summary>
    public void TakePage(SettingsPage page)
    {
        playerName = page.PlayerName;
        playerInfo = page.PlayerInfo;
        verNum = page.Version;
        userID = page.UserId;
        smallButton = page.SizeButtons[0];
        midButton = page.SizeButtons[1];
        largeButton = page.SizeButtons[2];
        fontButtonOn = page.SizeOn;
        fontButtonOff = page.SizeOff;
        darkModeText = page.DarkModeLabel;
        darkModeToggle = page.DarkModeToggle;
        masterSlider = page.Master;
        bgmSlider = page.Music;
        sfxSlider = page.Effects;
        popUp = page.PopUp;

        var s = Prefs;
        if (s != null && !s.HasKey("muted")) s.SetInt("muted", 0);
        if (s != null && !s.HasKey("fontSize")) s.SetInt("fontSize", 0);
        ShowFontButtons(s?.GetInt("fontSize", fontSize) ?? fontSize);
        if (verNum != null) verNum.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.SettingsVersion, "Version {0}"), appVersion);
        // the sliders' handlers ignore a value equal to the current one, so showing it writes nothing
        if (masterSlider != null) masterSlider.Value = volumeMaster;
        if (bgmSlider != null) bgmSlider.Value = volumeBGM;
        if (sfxSlider != null) sfxSlider.Value = volumeSFX;
        RefreshPage();
    }

    /// <summary>20 × log10 of the volume in decibels; a volume of 0 is silence.</summary>
    public static float FloatToDB(float value) => AudioMixer.DbFromLinear(value);

    public void ApplyValue()
    {
        if (masterMixer != null)
        {
            masterMixer.SetVolumeDb(MasterGroup, FloatToDB(volumeMaster));
            masterMixer.SetVolumeDb(AudioPlayer.BgmGroup, FloatToDB(volumeBGM));
            masterMixer.SetVolumeDb(AudioPlayer.SfxGroup, FloatToDB(volumeSFX));
        }
        SaveAudioPlayerPref();
        RefreshPage();
    }

    private void RefreshPage()
    {
        if (userID != null) userID.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.SettingsUID, "UID: {0}"), UserData.ReadPlayerUID());
        if (playerName != null) playerName.Content = UserData.ReadPlayerName();
        if (playerInfo != null) playerInfo.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.SettingsMatchCount, "Matches: {0}"),
            UserData.ReadMatchingCharacterCount().ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool dark = ColorManager.instance?.currColor == 1;
        darkModeToggle?.SetIsOn(dark, notify: false);
        if (darkModeText != null) darkModeText.Content = dark ? Texts.ReadOr(TextKeys.SettingsLightMode, "Light mode") : Texts.ReadOr(TextKeys.SettingsDarkMode, "Dark mode");
        // the buttons show the size in use (the stored one can lag behind it on a first start)
        ShowFontButtons(fontSize);
    }

    public void ChangeMasterVolume(float _volume) { volumeMaster = Math.Clamp(_volume, 0, 1); ApplyValue(); }
    public void ChangeBGMVolume(float _volume) { volumeBGM = Math.Clamp(_volume, 0, 1); ApplyValue(); }
    public void ChangeSFXVolume(float _volume) { volumeSFX = Math.Clamp(_volume, 0, 1); ApplyValue(); }

    public void SliderMaster(float _val) { if (_val != volumeMaster) ChangeMasterVolume(_val); }
    public void SliderBGM(float _val) { if (_val != volumeBGM) ChangeBGMVolume(_val); }
    public void SliderSFX(float _val) { if (_val != volumeSFX) ChangeSFXVolume(_val); }

    public void ToggleMaster(bool _toggle) { toggleMaster = _toggle; ApplyValue(); }

    /// <summary>The chat text size: 0 small, 1 medium, 2 large; the bubbles already shown take it too.</summary>
    public void onFontButtonClick(int _size)
    {
        fontSize = _size;
        Prefs?.SetInt("fontSize", _size);
        ShowFontButtons(_size);
        foreach (var bubble in World.Root.GetComponentsInChildren<ChatObject>(includeInactive: true))
        {
            if (bubble.IsDestroyRequested) continue;
            bubble.CheckFontSize();
            if (bubble.thisChatType is ChatObject.ChatType.AI or ChatObject.ChatType.Player or ChatObject.ChatType.System) bubble.AdjustSize();
        }
    }

    private void ShowFontButtons(int size)
    {
        if (size is < 0 or > 2) return;
        Image?[] buttons = [smallButton, midButton, largeButton];
        for (int i = 0; i < 3; i++)
            if (buttons[i] is { } b) b.Color = i == size ? fontButtonOn : fontButtonOff;
    }

    /// <summary>Opens the erase confirmation (popup 0).</summary>
    public void ClearDataPopUp(int _index)
    {
        if (_index != 0) return;
        popUp?.SetActive(true);
    }

    /// <summary>Erases everything the game keeps on this device, then starts again as a new player.</summary>
    public void ClearData()
    {
        if (clearing) return;
        clearing = true;
        popUp?.SetActive(false);
        StartSequence(IEClearData());
    }

    private IEnumerator IEClearData()
    {
        Safely(() => PlayerData.Account.CloudGoogleLogin.instance?.GoogleSignOut(), "GoogleSignOut");
        yield return new WaitForSeconds(0.5);
        string erased = eraseLocalData?.Invoke() ?? "";
        Log.Info("Local data erased: " + erased);
        Reload();
    }

    /// <summary>Builds the active scene again behind the loading screen.</summary>
    public void Reload()
    {
        Startup.LoadingBar.instance?.ReloadSceneBlocking();
        var world = Node.World ?? Engine.Core.World.Current;
        if (world?.Scenes.ActiveSceneIndex >= 0) world.Scenes.ReloadScene();
    }

    private static void Safely(Action call, string what)
    {
        try { call(); }
        catch (Exception ex) { Log.Error(what + " failed", ex); }
    }
}
