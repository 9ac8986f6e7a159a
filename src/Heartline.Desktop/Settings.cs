using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Microsoft.Extensions.Configuration;

namespace Heartline.Desktop;

/// <summary>
/// Settings come from appsettings.json beside the program, then the user's settings.json in the data
/// folder, then environment variables HEARTLINE__Section__Key. Values whose key names a key, secret,
/// token or password are registered with the log so they are never written.
/// </summary>
public static class Settings
{
    public const string UserFileName = "settings.json";

    public static IConfigurationRoot Load(string dataFolder)
    {
        string baseFile = Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        string userFile = Path.Combine(dataFolder, UserFileName);
        Validate(baseFile);
        Validate(userFile);
        var config = new ConfigurationBuilder()
            .AddJsonFile(baseFile, optional: true, reloadOnChange: false)
            .AddJsonFile(userFile, optional: true, reloadOnChange: false)
            .AddEnvironmentVariables("HEARTLINE__")
            .Build();
        foreach (var (key, value) in config.AsEnumerable())
            if (value != null && IsSecretKey(key)) Log.RegisterSecret(value);
        return config;
    }

    public static bool IsSecretKey(string key)
    {
        string last = key.Split(':')[^1];
        return last.Contains("Key", StringComparison.OrdinalIgnoreCase) || last.Contains("Secret", StringComparison.OrdinalIgnoreCase)
            || last.Contains("Token", StringComparison.OrdinalIgnoreCase) || last.Contains("Password", StringComparison.OrdinalIgnoreCase)
            || last.Equals("IV", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Throws <see cref="SettingsException"/> naming the file, line and position when a file is not valid JSON.</summary>
    public static void Validate(string path)
    {
        if (!File.Exists(path)) return;
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using var _ = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            long line = (ex.LineNumber ?? 0) + 1, column = (ex.BytePositionInLine ?? 0) + 1;
            throw new SettingsException($"The settings file '{path}' is not valid JSON at line {line}, position {column}.");
        }
    }
}

public sealed class SettingsException(string message) : Exception(message);
