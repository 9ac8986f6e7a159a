namespace Heartline.Game.Content;

// The remote configuration reaches the platform and parts of the game built elsewhere through these
// small interfaces. A missing one skips its step.

/// <summary>A local notification channel, registered once at start.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool CanBypassDoNotDisturb,
    bool CanShowBadge,
    bool EnableLights,
    bool EnableVibration,
    long[]? VibrationPattern,
    bool ShowOnLockScreen);

public enum NotificationImportance { Low, Default, High }

/// <summary>The device's local notifications.</summary>
public interface INotificationChannels
{
    void RegisterChannel(NotificationChannel channel);
}

/// <summary>The push-message service: the device's registration token and messages that arrive while the game runs.</summary>
public interface IPushMessages
{
    /// <summary>Raised (on any thread) when the service issues a new token.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised (on any thread) with the sender when a message arrives.</summary>
    event Action<string>? MessageReceived;

    /// <summary>The current token, or null when the service has none.</summary>
    Task<string?> GetTokenAsync();
}

/// <summary>Opens an address with the device's handler (the store page).</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>
/// Where the start-up reads put the dialogue credentials and the chat exchange's wait flag. Values live in
/// memory only and are never logged.
/// </summary>
public interface IChatCredentialSink
{
    bool waitAILoading { get; set; }

    /// <summary>The chat-completion key (prefix included) for the requester and the summariser.</summary>
    void StoreApiKey(string apiKey);

    void StoreOrganizationKey(string organizationKey);

    /// <summary>The character whose dialogue-vendor values <c>GetKey</c> reads.</summary>
    string vorn_character_name { get; set; }

    /// <summary>One of "vorn_app_id", "vorn_character_channel", "vorn_character_secret".</summary>
    void StoreVornValue(string field, string value);
}

/// <summary>The credentials held in memory until the chat parts take them.</summary>
public sealed class ChatCredentials : IChatCredentialSink
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, string> _vorn = new(StringComparer.Ordinal);

    public bool waitAILoading { get; set; }
    public string apiKey { get; private set; } = "";
    public string organizationKey { get; private set; } = "";
    public string vorn_character_name { get; set; } = "";

    public void StoreApiKey(string value) => apiKey = value;

    public void StoreOrganizationKey(string value) => organizationKey = value;

    public void StoreVornValue(string field, string value)
    {
        lock (_gate) _vorn[field] = value;
    }

    public string ReadVornValue(string field)
    {
        lock (_gate) return _vorn.TryGetValue(field, out var v) ? v : "";
    }

    /// <summary>Never shows the values.</summary>
    public override string ToString() => "ChatCredentials";
}
