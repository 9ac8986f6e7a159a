using Heartline.Engine.Core;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>What the dialogue screen is built from: where it goes, its colours, and the services it talks to.</summary>
public sealed record DialogScreenDependencies(Node Parent, Palette Palette)
{
    /// <summary>Font size and dark mode of the bubbles.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Sends the player's lines; the shared instance when not set.</summary>
    public ChatBehaviour? Chat { get; init; }

    /// <summary>Icons and the token picture; without it the icons stay blank.</summary>
    public IContentPictures? Pictures { get; init; }

    /// <summary>Leaves the screen and opens the shop when the bubbles ask for it.</summary>
    public IScreenNavigation? Navigation { get; init; }

    /// <summary>The header starts transparent: the navigation fades it in as the screen slides in.</summary>
    public bool HeaderFadesIn { get; init; }
}
