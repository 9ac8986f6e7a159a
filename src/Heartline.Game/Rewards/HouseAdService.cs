/*
 * Serves AdManager consent, rewarded advertisements and banners out of the character roster. The
 * calls build on each other: the consent form stores an answer, CanRequestAds reads it back, and a
 * rewarded load succeeds only while it is allowed. Loading picks a character and wraps it in a
 * HouseRewardedAd, whose panel events are passed on as the interface's events; closing it leads
 * AdManager to load the next. Rewarded loads and banners share one rotation and one picture cache,
 * and the form and the rewarded panel share the showing node.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Widgets;

namespace Heartline.Game.Rewards;

/// <summary>One character a house advertisement can promote.</summary>
public sealed record HouseAdCharacter(string Id, string Name, string Info, Picture? Picture);

/// <summary>
/// The built-in advertising service: house advertisements that promote the game's own characters. It asks
/// for consent once and keeps the answer in the preference store, needs no network, and reports no revenue.
/// A rewarded advertisement is a full-screen panel with a countdown; the reward is earned when it ends.
/// </summary>
public sealed class HouseAdService : IAdvertisingService
{
    /// <summary>Preference key of the consent answer: 1 allowed, 0 declined, missing when never asked.</summary>
    public const string ConsentKey = "HouseAdConsent";
    public const string CurrencyCode = "USD";

    private readonly World _world;
    private readonly IPreferenceStore _store;
    /// <summary>
    /// Rotation counter shared by rewarded loads and banners: with three characters, a load, a
    /// banner and a load take entries 0, 1 and 2, and the next pick is 3 % 3 = 0 again.
    /// </summary>
    private int _next;
    private bool _formShowing;

    public HouseAdService(World world, IPreferenceStore store)
    {
        _world = world;
        _store = store;
    }

    /// <summary>Seconds a rewarded advertisement runs before its reward is earned.</summary>
    public double countdownSeconds = 5;

    /// <summary>The characters to promote; by default the roster with each character's first free picture.</summary>
    public Func<IReadOnlyList<HouseAdCharacter>>? inventory;

    /// <summary>Where the pictures are (content/pictures/&lt;id&gt;/&lt;id&gt;_Free_1.png).</summary>
    public string contentFolder = "";

    /// <summary>The theme of the consent form and the banner.</summary>
    public Widgets.Palette palette = Widgets.Palette.Light;

    /// <summary>
    /// Character pictures by id and icons under an "icon:" prefix, so an icon cannot collide with a
    /// character of the same name. Null results are kept too and not tried again, so contentFolder
    /// and the renderer must be in place before the first lookup.
    /// </summary>
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);

    private Picture? Icon(string name)
    {
        string key = "icon:" + name;
        if (_pictures.TryGetValue(key, out var p)) return p;
        var renderer = _world.Services.Get<IRenderer>();
        p = renderer == null || contentFolder == "" ? null : ImageDecoder.LoadPicture(renderer, Path.Combine(contentFolder, "icons", name + ".png"));
        _pictures[key] = p;
        return p;
    }

    public bool ConsentAnswered => _store.HasKey(ConsentKey);

    /// <summary>
    /// A missing answer reads as 0, so never asked and declined both give false; ConsentAnswered
    /// tells them apart.
    /// </summary>
    public bool CanRequestAds => _store.GetInt(ConsentKey, 0) == 1;

    /// <summary>
    /// Turns true with the first stored answer. AdUnavailableNotice combines it with CanRequestAds
    /// to recognise a player who declined, as opposed to one who was never asked.
    /// </summary>
    public bool PrivacyOptionsRequired => ConsentAnswered;

    /// <summary>The form or advertisement on screen, if any (tests and the debug screen look at it).</summary>
    public Node? showing { get; private set; }

    /// <summary>
    /// There is nothing to fetch, so success is reported through the job queue instead of inside
    /// this call.
    /// </summary>
    public void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> onComplete) =>
        _world.Jobs.Add(() => onComplete(null));

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed)
    {
        if (ConsentAnswered) { onDismissed(null); return; }
        ShowConsentForm(onDismissed);
    }

    /// <summary>
    /// Opens the form even when an answer is stored, which is how a player changes it.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<AdError?> onDismissed) => ShowConsentForm(onDismissed);

    private void ShowConsentForm(Action<AdError?> onDismissed)
    {
        // A second request gets an error through its own callback and leaves the open form and its
        // callback alone.
        if (_formShowing) { onDismissed(new AdError("A consent form is already showing")); return; }
        _formShowing = true;
        // The form receives the current answer, or null when the player has never given one.
        showing = HousePanels.ConsentForm(_world.Root, ConsentAnswered ? CanRequestAds : null, Icon("shield-check-fill"), palette: palette, answered: allowed =>
        {
            // The answer is stored before onDismissed runs, because AdManager's callback reads
            // CanRequestAds straight away to decide whether to start the service.
            _store.SetInt(ConsentKey, allowed ? 1 : 0);
            Log.Info($"Consent form answered: {(allowed ? "allowed" : "declined")}");
            _formShowing = false;
            showing = null;
            onDismissed(null);
        });
        // Handles a form that goes away without an answer: nothing is stored, so an earlier answer
        // stands and a player without one is asked again. Clearing _formShowing here matters, or
        // every later request would be refused.
        showing.GetComponent<FormGuard>()!.dismissedUnanswered = error =>
        {
            _formShowing = false;
            showing = null;
            onDismissed(error);
        };
    }

    public void Initialize(Action onComplete) => _world.Jobs.Add(onComplete);

    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        _world.Jobs.Add(() =>
        {
            // Consent is read when the job runs, not when the load was requested. An error here
            // makes AdManager schedule its retry.
            if (!CanRequestAds) { onLoaded(null, new AdError("Advertising consent was not given")); return; }
            var all = Characters();
            if (all.Count == 0) { onLoaded(null, new AdError("No house advertisement is available")); return; }
            var character = all[_next++ % all.Count];
            onLoaded(new HouseRewardedAd(this, character), null);
        });
    }

    public IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position) => new HouseBanner(this, position);

    internal World World => _world;

    internal HouseAdCharacter? PickCharacter()
    {
        var all = Characters();
        return all.Count == 0 ? null : all[_next++ % all.Count];
    }

    internal void SetShowing(Node? node) => showing = node;

    private IReadOnlyList<HouseAdCharacter> Characters()
    {
        try
        {
            return inventory != null ? inventory() : RosterCharacters();
        }
        catch (Exception ex)
        {
            // A failed listing counts as an empty one, so loads and banners report their usual
            // error instead of throwing.
            Log.Error("The house advertisements could not be listed", ex);
            return [];
        }
    }

    private List<HouseAdCharacter> RosterCharacters()
    {
        var list = new List<HouseAdCharacter>();
        var definitions = DefinitionManager.instance;
        if (definitions == null) return list;
        var renderer = _world.Services.Get<IRenderer>();
        foreach (var c in definitions.ReadCharacterDataList())
        {
            if (c.onlyVIP) continue;
            string id = c.characterRealName;
            if (!_pictures.TryGetValue(id, out var picture))
            {
                string path = Path.Combine(contentFolder, "pictures", id, id + "_Free_1.png");
                picture = renderer == null || contentFolder == "" ? null : ImageDecoder.LoadPicture(renderer, path);
                _pictures[id] = picture;
            }
            // A character without a picture is left out, so without a renderer or content folder
            // the roster yields no advertisements unless pictures were cached earlier.
            if (picture == null) continue;
            list.Add(new HouseAdCharacter(id, HousePanels.Text(TextKeys.CharacterName(id), c.characterShowName),
                HousePanels.Text("CharaterInfo_" + id, ""), picture));
        }
        return list;
    }
}

/// <summary>One loaded house advertisement; it can be shown once.</summary>
public sealed class HouseRewardedAd(HouseAdService service, HouseAdCharacter character) : IRewardedAd
{
    private bool _shown, _destroyed;

    public HouseAdCharacter Character => character;

    public event Action<AdValue>? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<AdError>? FullScreenFailed;

    /// <summary>
    /// Consent is checked again here, so withdrawing it after loading makes an already loaded
    /// advertisement unavailable.
    /// </summary>
    public bool CanShowAd() => !_shown && !_destroyed && service.CanRequestAds;

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        if (!CanShowAd())
        {
            // AdManager answers this event by loading a replacement.
            FullScreenFailed?.Invoke(new AdError("The advertisement cannot be shown"));
            return;
        }
        // Never reset: each showing needs a newly loaded instance.
        _shown = true;
        var panel = HousePanels.RewardedAd(service.World.Root, character, service.countdownSeconds);
        service.SetShowing(panel.Node);
        // AdManager only logs this type and amount; what is paid follows from its ADCallBackCode.
        panel.Earned += () => onUserEarnedReward(new AdReward("Reward", 1));
        panel.CallToAction += () => Clicked?.Invoke();
        panel.Closed += () =>
        {
            // Cleared before the event goes out, so listeners no longer see the closed panel as
            // showing.
            service.SetShowing(null);
            FullScreenClosed?.Invoke();
        };
        FullScreenOpened?.Invoke();
        Impression?.Invoke();
        Paid?.Invoke(new AdValue(0, HouseAdService.CurrencyCode));
    }

    /// <summary>
    /// Only blocks later showings; a panel already on screen is not removed.
    /// </summary>
    public void Destroy() => _destroyed = true;
}

/// <summary>The bottom banner: one character, a label that it is sponsored.</summary>
public sealed class HouseBanner(HouseAdService service, BannerPosition position) : IBannerView
{
    private Node? _node;

    public Node? node => _node;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        var character = service.PickCharacter();
        // Checked before the old banner is removed, so a failed load leaves the current one in
        // place.
        if (character == null)
        {
            LoadFailed?.Invoke(new AdError("No house advertisement is available"));
            return;
        }
        // A repeated load replaces the previous banner instead of stacking a second one on the
        // root.
        if (_node != null) Component.Destroy(_node);
        _node = HousePanels.Banner(service.World.Root, character, position, service.palette);
        Loaded?.Invoke();
        Paid?.Invoke(new AdValue(0, HouseAdService.CurrencyCode));
    }

    public void Destroy()
    {
        if (_node != null) Component.Destroy(_node);
        // Forgetting the node makes a second Destroy harmless and lets a later Load build a new
        // banner.
        _node = null;
    }
}
