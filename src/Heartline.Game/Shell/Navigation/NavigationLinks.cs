namespace Heartline.Game.Shell.Navigation;

// The navigation reaches screens that are built elsewhere through these small interfaces. Each is a field
// of UICanvasManager that the owner sets when it starts; while one is null its step is skipped.

/// <summary>The character profile shown in the profile overlay.</summary>
public interface IProfilePanel
{
    void OnPanelOpen(string characterId);
}

/// <summary>The season pass page.</summary>
public interface ISeasonPassPanel
{
    void OnButtonClickOpenPanel();
}

/// <summary>The navigation's analytics events; nothing comes back.</summary>
public interface INavigationAnalytics
{
    void AnalyticsClickCharacterIcon(string characterId);
}
