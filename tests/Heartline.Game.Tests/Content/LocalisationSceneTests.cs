/*
 * Runs the language manager, the text displays, the language panel and the definition store in a
 * headless scene. AddManager is the usual entry: it puts a manager with a small table into the
 * harness and steps once, after which the language is settled. Tests then change the language
 * through the manager or the panel and look at label texts, stored preference and callback counts.
 * The managers are reached through static instances, so each test disposes its harness before
 * another scene is built.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Content;

[Collection("ContentScene")]
public class LocalisationSceneTests
{
    /// <summary>
    /// The language columns follow the language index, from English at 0 to Polish at 9, so the
    /// index plus one is the cell in a row. The numbers in the tests below rely on this order.
    /// </summary>
    private const string Table = "Key,English,ChineseTraditional,ChineseSimple,Japanese,Portuguese,French,Spanish,German,Italian,Polish,Notes\n"
        + "Menu_Shop,Shop,商店,商店,ショップ,Loja,Boutique,Tienda,Shop,Negozio,Sklep,title\n";

    /// <summary>
    /// The step at the end lets the manager start, so callers can read the language chosen from the
    /// preference or the culture. A manager that finds another one in place is already destroyed
    /// when this returns.
    /// </summary>
    private static MultiLanguageManager AddManager(GameHarness h, ILanguagePreference pref, string culture)
    {
        var node = new Node("Languages");
        var m = new MultiLanguageManager { dataCsv = Table, preference = pref, deviceCulture = () => new CultureInfo(culture) };
        node.AddComponent(m);
        h.Root.AddChild(node);
        h.Step();
        return m;
    }

    [Fact]
    public void First_start_takes_the_device_language_and_stores_it_and_later_starts_keep_it()
    {
        // The same preference object serves both harnesses and stands for what survives between
        // two starts. The first start finds nothing stored and takes fr-FR, index 5; the second
        // finds 5 and ignores en-US.
        var pref = new MemoryLanguagePreference();
        using (var h = new GameHarness())
        {
            var m = AddManager(h, pref, "fr-FR");
            Assert.Equal(5, m.langIndex);
            Assert.Equal(5, pref.Stored);
            Assert.Equal("Boutique", m.ReadContent("Menu_Shop"));
        }
        using (var h = new GameHarness())
        {
            var m = AddManager(h, pref, "en-US");
            Assert.Equal(5, m.langIndex);
        }
    }

    /// <summary>
    /// Chinese is decided by script or region: zh-TW and zh-Hant-HK give the traditional column,
    /// zh-CN and zh-Hans the simplified one. A bare "zh" says neither and falls to English, as does
    /// Korean, which has no column.
    /// </summary>
    [Theory]
    [InlineData("fr-CA", LanguageIndex.French)]
    [InlineData("zh-TW", LanguageIndex.ChineseTraditional)]
    [InlineData("zh-Hant-HK", LanguageIndex.ChineseTraditional)]
    [InlineData("zh-CN", LanguageIndex.ChineseSimple)]
    [InlineData("zh-Hans", LanguageIndex.ChineseSimple)]
    [InlineData("zh", LanguageIndex.English)]
    [InlineData("ja-JP", LanguageIndex.Japanese)]
    [InlineData("pt-BR", LanguageIndex.Portuguese)]
    [InlineData("pl-PL", LanguageIndex.Polish)]
    [InlineData("ko-KR", LanguageIndex.English)]
    public void Device_language_to_table_column(string culture, LanguageIndex expected)
    {
        Assert.Equal(expected, Languages.FromCulture(new CultureInfo(culture)));
    }

    [Theory]
    [InlineData(0, "English")]
    [InlineData(2, "ChineseSimple")]
    [InlineData(9, "Polish")]
    public void ReadNowLanguage_names_the_language(int index, string name)
    {
        // No scene or table is needed, because the name follows from the index alone.
        var m = new MultiLanguageManager { langIndex = index };
        Assert.Equal(name, m.ReadNowLanguage());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_a_reload()
    {
        using var h = new GameHarness();
        // The scene's builder is empty, so a manager found after the reload can't have been built
        // by it: it must be the first one, carried over.
        h.World.Scenes.Register("main", _ => { });
        h.World.Scenes.LoadScene(0);
        var first = AddManager(h, new MemoryLanguagePreference(), "en-US");
        var second = AddManager(h, new MemoryLanguagePreference(), "de-DE");
        Assert.Same(first, MultiLanguageManager.instance);
        Assert.True(second.IsDestroyed);
        h.World.Scenes.ReloadScene();
        h.Step();
        Assert.Same(first, MultiLanguageManager.instance);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// A display is in the manager's list only while it is active, and being in the list is what
    /// brings it language changes. Enabling it registers it again and also makes it read the
    /// current text.
    /// </summary>
    [Fact]
    public void Displays_show_their_key_follow_language_changes_and_unregister_when_disabled()
    {
        using var h = new GameHarness();
        var m = AddManager(h, new MemoryLanguagePreference(), "en-US");
        var label = new Node("Label");
        var text = label.AddComponent(new Text());
        var display = label.AddComponent(new LanguageDisplay("Menu_Shop"));
        h.Root.AddChild(label);
        h.Step();
        Assert.Equal("Shop", text.Content);
        Assert.Contains(display, m.displayObjectList);

        // The label changes within the call, with no step in between.
        m.ButtonSelectLanguage(3);
        Assert.Equal("ショップ", text.Content);

        label.SetActive(false);
        Assert.DoesNotContain(display, m.displayObjectList);
        // The hidden label keeps its Japanese text while the language moves to Polish, and catches
        // up only when it is activated below.
        m.ChangeLangIndex(9);
        Assert.Equal("ショップ", text.Content);
        label.SetActive(true);
        Assert.Equal("Sklep", text.Content);
    }

    /// <summary>
    /// The text set beforehand must stay, neither blanked nor replaced by the key.
    /// </summary>
    [Fact]
    public void Without_a_manager_a_display_sets_nothing()
    {
        using var h = new GameHarness();
        var label = new Node("Label");
        var text = label.AddComponent(new Text { Content = "as built" });
        label.AddComponent(new LanguageDisplay("Menu_Shop"));
        h.Root.AddChild(label);
        h.Step();
        Assert.Equal("as built", text.Content);
    }

    /// <summary>
    /// The panel keeps its own choice in language_id and hands it to the manager only on
    /// confirmation. The three counters show whether a confirmation led to covering the screen,
    /// remembering state and reloading.
    /// </summary>
    [Fact]
    public void Language_panel_tints_the_choice_and_only_a_new_language_reloads()
    {
        using var h = new GameHarness();
        var pref = new MemoryLanguagePreference();
        var m = AddManager(h, pref, "de-DE");
        var panelNode = new Node("LanguagePanel");
        h.Root.AddChild(panelNode);
        // One graphic per language, in index order, since the panel uses the language index to
        // find the button to tint.
        var buttons = Enumerable.Range(0, Languages.Count).Select(_ => (Graphic)new Image()).ToList();
        int covered = 0, reloads = 0, remembered = 0;
        var panel = panelNode.AddComponent(new ChangeLanguagePanel
        {
            panel = panelNode, language_button = buttons,
            coverWithLoadingPanel = () => covered++, reloadMainScreen = () => reloads++, beforeReload = () => remembered++,
        });
        h.Step();

        // Opening copies the language in use into the choice: de-DE gave index 7, so button 7 is
        // tinted.
        panel.OpenPanel();
        Assert.Equal(7, panel.language_id);
        Assert.Equal(ChangeLanguagePanel.SelectedTint, buttons[7].Color);
        Assert.Equal(ChangeLanguagePanel.UnselectedTint, buttons[0].Color);

        // the language in use again: the panel closes and nothing reloads
        panel.ChangeLanguage(2);
        panel.ChangeLanguage(7);
        panel.ConfirmLanguage();
        Assert.False(panelNode.ActiveSelf);
        Assert.Equal((0, 0, 0), (covered, reloads, remembered));
        Assert.Equal(7, m.langIndex);

        // a choice cancelled changes nothing, and the panel opens again on the language in use
        panel.OpenPanel();
        panel.ChangeLanguage(3);
        panel.ClosePanel();
        Assert.False(panelNode.ActiveSelf);
        Assert.Equal(7, m.langIndex);
        // Opening again must drop the abandoned 3 and start from 7.
        panel.OpenPanel();
        Assert.Equal(7, panel.language_id);

        panel.ChangeLanguage(1);
        panel.ConfirmLanguage();
        Assert.Equal(1, m.langIndex);
        Assert.Equal(1, pref.Stored);
        // The counters were still zero before this confirmation, so each callback ran exactly once
        // for the change from 7 to 1.
        Assert.Equal((1, 1, 1), (covered, reloads, remembered));
    }

    [Fact]
    public void The_plain_panel_is_driven_by_taps()
    {
        using var h = new GameHarness();
        var m = AddManager(h, new MemoryLanguagePreference(), "en-US");
        // The panel's title and confirm texts aren't in the small table, so these rows are loaded
        // before the panel is built and opened.
        m.LoadTable(Table + "Language_Title,Choose a language,選擇語言,选择语言,言語を選択,Escolha um idioma,Choisis une langue,Elige un idioma,Sprache wählen,Scegli una lingua,Wybierz język,t\n"
            + "Common_Confirm,Confirm,確認,确认,決定,Confirmar,Confirmer,Confirmar,Bestätigen,Conferma,Potwierdź,b\n");
        var panel = LanguagePanelTemplate.Build(h.Root, Widgets.Palette.Light);
        int reloads = 0;
        panel.reloadMainScreen = () => reloads++;
        panel.OpenPanel();
        h.Step();
        Assert.Equal("Choose a language", h.Find("ChangeLanguagePanel/Card/Title").GetComponent<Text>()!.Content);

        // The button nodes are named "Language" plus the language index, so Language3 is the
        // Japanese choice and matches language_button[3].
        h.Click(h.Find("ChangeLanguagePanel/Card/Language3"));
        h.Step();
        Assert.Equal(3, panel.language_id);
        Assert.Equal(ChangeLanguagePanel.SelectedTint, panel.language_button[3].Color);
        Assert.Equal(ChangeLanguagePanel.UnselectedTint, panel.language_button[0].Color);

        h.Click(h.Find("ChangeLanguagePanel/Card/Confirm"));
        Assert.Equal(3, m.langIndex);
        Assert.Equal(1, reloads);
        Assert.False(panel.Node.ActiveSelf);
    }

    /// <summary>
    /// Both stores are added before the step, and the one added first stays. The later one goes
    /// together with its node, which is why looking up Definitions2 gives null.
    /// </summary>
    [Fact]
    public void Definition_store_keeps_the_first_instance_and_logs_debug_mode()
    {
        using var h = new GameHarness();
        var a = new Node("Definitions");
        var first = a.AddComponent(new DefinitionManager { debugMode = true });
        h.Root.AddChild(a);
        var b = new Node("Definitions2");
        b.AddComponent(new DefinitionManager());
        h.Root.AddChild(b);
        h.Step();
        Assert.Same(first, DefinitionManager.instance);
        // The whole line is compared, with its 51 exclamation marks, and it must be logged as an
        // error.
        Assert.Contains(h.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line == "DebugMode is ON" + new string('!', 51));
        Assert.Null(h.TryFind("Definitions2"));
    }

    [Fact]
    public void Pass_reward_tips_are_translated()
    {
        using var h = new GameHarness();
        var m = AddManager(h, new MemoryLanguagePreference(), "it-IT");
        m.LoadTable("Key,English,Italian,Notes\nPassReward_Diamond,Tokens,Gettoni,n");
        // This table has Italian as its second language column, so its index here is 1 and not the
        // 8 that it-IT stands for in the full order.
        m.langIndex = 1;
        var d = new DefinitionManager();
        // The tip is found in steps: level 3 gives the pay reward, its itemType 0 leads to the
        // Diamond look, and that look's info is the key translated to "Gettoni". Level 4 has no
        // entry and gives an empty string.
        d.passDataList.Add(new PassData { level = 3, payReward = new PassRewardData { itemType = 0, count = 10 } });
        d.passRewardLocalDataList.Add(new PassRewardLocalData { rewardType = PassRewardType.Diamond, info = "PassReward_Diamond" });
        Assert.Equal("Gettoni", d.ReadPassRewardInfoString(3, false));
        Assert.Equal("", d.ReadPassRewardInfoString(4, false));
    }
}
