using Microsoft.Extensions.Logging;

namespace Heartline.Server.Hosting;

/// <summary>How to start a server. Everything not set here comes from the settings (appsettings.json, then HEARTLINE__ variables).</summary>
public sealed class ServerOptions
{
    /// <summary>Where the database, secrets and file store live; null means the user's data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Addresses to listen on; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>The content folder to seed from; null means the setting Content:Root, else a "content" folder above the program.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Settings laid over appsettings.json and under the environment (the desktop's user settings, tests).</summary>
    public IDictionary<string, string?> Settings { get; } = new Dictionary<string, string?>();

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Seed the configuration nodes and the file store while starting.</summary>
    public bool Seed { get; set; } = true;

    /// <summary>Adds the echo endpoint that the benchmark uses as its ceiling; off in normal use.</summary>
    public bool EnableBenchEndpoints { get; set; }

    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Puts a layer between the tree's requests and its store (tests: a store whose disk is full).</summary>
    internal Func<Database.IJsonTreeStore, Database.IJsonTreeStore>? WrapStore { get; set; }
}
