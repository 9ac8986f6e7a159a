using System.Diagnostics;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.Platform;

/// <summary>
/// Opens web and mail addresses with the desktop's own handler (xdg-open, open, or the shell).
/// Other schemes are refused: an address from outside must not start a local program or open a file.
/// </summary>
public sealed class SystemBrowser : IAddressOpener
{
    public void Open(string address)
    {
        if (!IsOpenable(address))
        {
            Log.Error("Not opening an address of an unsupported kind");
            return;
        }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address);
            }
            using var _ = Process.Start(psi);
        }
        catch (Exception ex)
        {
            Log.Error("The browser could not be opened", ex);
        }
    }

    public static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto";
}
