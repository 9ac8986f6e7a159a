using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Settings;

/// <summary>The parts of one build's settings page that the settings manager fills and reads.</summary>
public sealed record SettingsPage(
    Text PlayerName, Text PlayerInfo, Text UserId, Text Version,
    Image[] SizeButtons, Rgba SizeOn, Rgba SizeOff,
    Text DarkModeLabel, Toggle DarkModeToggle,
    Slider Master, Slider Music, Slider Effects,
    Node PopUp);
