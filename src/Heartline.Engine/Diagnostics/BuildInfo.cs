using System.Reflection;

namespace Heartline.Engine.Diagnostics;

/// <summary>The version every project of the game is built with (the Version property in Directory.Build.props).</summary>
public static class BuildInfo
{
    /// <summary>"0.1.0", or "0.1.0 (1a2b3c4)" when the build knows its commit.</summary>
    public static string Version { get; } = Describe(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");

    public static string Describe(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        string commit = informational[(plus + 1)..];
        return $"{informational[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
