namespace Heartline.Game.Rewards;

// The advertising service as AdManager uses it. Callbacks arrive on the main thread; a service whose
// callbacks come from other threads hands them over through the world's job queue first.

public sealed record AdError(string Message);

/// <summary>Revenue of one advertisement: micro-units of a currency and its ISO code.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

public readonly record struct AdReward(string Type, double Amount);

public enum DebugGeography { Disabled, EEA, NotEEA }

/// <summary>What the consent update is asked with; the debug settings affect only the listed test devices.</summary>
public sealed record ConsentRequest(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceIds);

public sealed record AdRequest(IReadOnlyList<string> Keywords)
{
    public static readonly AdRequest Empty = new([]);
}

/// <summary>An anchored adaptive banner: full width, height chosen by the service.</summary>
public readonly record struct BannerSize(float Width, bool Adaptive);

public enum BannerPosition { Top, Bottom }

public interface IAdvertisingService
{
    void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> onComplete);
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed);
    bool CanRequestAds { get; }
    bool PrivacyOptionsRequired { get; }
    void ShowPrivacyOptionsForm(Action<AdError?> onDismissed);
    void Initialize(Action onComplete);
    void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position);
}

public interface IRewardedAd
{
    bool CanShowAd();
    void Show(Action<AdReward> onUserEarnedReward);
    void Destroy();

    event Action<AdValue>? Paid;
    event Action? Impression;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<AdError>? FullScreenFailed;
}

public interface IBannerView
{
    void Load(AdRequest request);
    void Destroy();

    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;
}
