using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.Shell.Effects;

/// <summary>
/// The game's store page, the one address the review prompt and the rate button open. Only a configured
/// https address is opened (a phone store's "market://" link has no handler on a desktop).
/// </summary>
public sealed class StorePage(string address, IAddressOpener? opener)
{
    public const string Setting = "App:StoreAddress";

    public bool Open()
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error("No https store address is configured (App:StoreAddress); the store page cannot be opened");
            return false;
        }
        if (opener == null) return false;
        opener.Open(uri.AbsoluteUri);
        return true;
    }
}
