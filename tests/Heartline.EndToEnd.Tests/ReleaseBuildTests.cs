/*
 * Checks a packaged Linux build by running it the way an installed program runs. The test takes a
 * build folder from the environment or has the release script make one, checks its contents, and
 * copies it into a temporary folder that also serves as the user's home. It then starts the copy
 * with an almost empty environment, waits for it to exit, and examines the screenshot and the
 * first log line it left behind. The temporary folder is deleted after the test, so the build
 * itself is never run in place.
 */
using System.Diagnostics;
using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// The linux-x64 download as a player gets it: copied away from the repository, started from its own
/// folder with nothing of the SDK in the environment and a user who never played.
/// </summary>
[Collection("Display")]
public sealed class ReleaseBuildTests(XvfbDisplay display) : IDisposable
{
    /// <summary>
    /// Holds the copied program, the home folder and the screenshot together, so one recursive
    /// delete clears up after the test.
    /// </summary>
    private readonly string _machine = Directory.CreateTempSubdirectory("heartline-release-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_machine, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_linux_build_starts_from_its_folder_and_draws_the_main_scene()
    {
        string build = LinuxBuild();
        // self-contained: the runtime travels in the folder, none is looked up on the machine
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(build, "Heartline.Desktop.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the build is not self-contained");
        Assert.True(File.Exists(Path.Combine(build, "libcoreclr.so")));
        Assert.False(Directory.Exists(Path.Combine(build, "server")), "a data folder was baked into the build");

        string app = Path.Combine(_machine, "Heartline");
        CopyFolder(build, app);
        string home = Directory.CreateDirectory(Path.Combine(_machine, "home")).FullName;
        string shot = Path.Combine(_machine, "main.png");
        // The executable is started directly, not through dotnet, and from the home folder, so it
        // has to find its own files without help from the working directory.
        var psi = new ProcessStartInfo(Path.Combine(app, "Heartline.Desktop"))
        {
            WorkingDirectory = home, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "--screenshot", shot, "--frames", "20" }) psi.ArgumentList.Add(a);
        // Clearing comes before the settings below, which would otherwise be wiped too. Without it
        // the program would inherit variables such as DOTNET_ROOT from the test run and might
        // start only because of them.
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = home;
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The limit cancels only the waiting, not the process, so a program that overruns must be
        // killed here before the test fails.
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await p.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail("the release build did not exit"); }
        }
        // The two reads finish when the program closes its pipes; their text serves as the failure
        // message.
        Assert.True(p.ExitCode == 0, await stdout + await stderr);

        var decoded = ImageDecoder.Decode(File.ReadAllBytes(shot), out var error);
        Assert.True(decoded.HasValue, error);
        var (w, h, px) = decoded!.Value;
        Assert.Equal((540, 960), (w, h));
        var colours = new HashSet<int>();
        // Samples one pixel in 97, at four bytes a pixel: 540 x 960 is 518400 pixels, which gives
        // 5345 samples. The first three bytes are packed into one int so that the set counts
        // distinct colours, and the fourth byte is left out. A picture of one flat colour would
        // give a count of 1.
        for (int i = 0; i < px.Length; i += 4 * 97) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the picture looks blank");

        // the first start made the user's data folder in the usual place, and the log opens with the version
        string data = Path.Combine(home, ".local", "share", "Heartline");
        // ReadLines is lazy, so only the start of the log is read; First throws if the log is
        // empty, which also fails the test.
        string first = File.ReadLines(Path.Combine(data, "logs", "heartline.log")).First();
        Assert.Contains($"Heartline {BuildInfo.Version} starting; data folder '{data}'", first);
    }

    /// <summary>The build CI made (HEARTLINE_RELEASE_DIR), or a fresh one made now.</summary>
    private static string LinuxBuild()
    {
        // An unset or empty variable falls through to a local build; a set one is taken as the
        // parent folder of linux-x64.
        if (Environment.GetEnvironmentVariable("HEARTLINE_RELEASE_DIR") is { Length: > 0 } made) return Path.Combine(made, "linux-x64");
        // Climbs from the test's output folder until a folder holds tools/release.sh. Passing the
        // root of the file system leaves null, which the assertion reports.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "tools", "release.sh"))) root = root.Parent;
        Assert.NotNull(root);
        var psi = new ProcessStartInfo("bash") { WorkingDirectory = root.FullName, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("tools/release.sh");
        psi.ArgumentList.Add("linux-x64");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The script gets ten minutes, and is killed with its child processes if it overruns, so
        // that no build goes on after the test has failed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(10))) { p.Kill(entireProcessTree: true); Assert.Fail("tools/release.sh did not finish"); }
        Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);
        return Path.Combine(root.FullName, "artifacts", "release", "linux-x64");
    }

    /// <summary>
    /// Copies a whole tree into a folder that must not hold the same files yet, since File.Copy
    /// without the overwrite flag throws on an existing one.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it writes into.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The loop creates the target only as a parent of some subfolder; a flat source would
        // leave it missing.
        Directory.CreateDirectory(to);
        // File.Copy keeps the Unix mode bits, so the program stays executable
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
