using Heartline.Game.Platform;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The clients for the backend, made once per program run and kept in the world's services so that a
/// scene reload keeps the signed-in session.
/// </summary>
public sealed class StartupBackend : IDisposable
{
    public StartupBackend(Uri address, IPreferenceStore preferences)
    {
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        Session = new BackendSession();
        Database = new HttpJsonTreeDatabase(Http, address, Session);
        SignIn = new HttpSignInService(Http, address, Session);
        Files = new HttpFileStore(Http, address);
        Reachability = new BackendReachability(Database);
        CloudSave = new CloudSave(Database, preferences);
    }

    public HttpClient Http { get; }
    public BackendSession Session { get; }
    public IJsonTreeDatabase Database { get; }
    public ISignInService SignIn { get; }
    public IFileStore Files { get; }
    public IBackendReachability Reachability { get; }
    public CloudSave CloudSave { get; }

    public void Dispose() => Http.Dispose();
}
