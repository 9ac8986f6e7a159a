/*
 * Runs the program in its screenshot mode and judges it from outside, by exit code, printed output
 * and the files it writes. One test renders real scenes on the shared display and inspects the
 * picture and the log. The others give it something it must refuse, such as a bad option, an
 * unusable path, a broken settings file or no display, and expect a particular status and message.
 * Each run keeps its data in a temporary folder that is deleted after the test.
 */
using Heartline.Engine.Rendering;

namespace Heartline.EndToEnd.Tests;

[Collection("Display")]
public sealed class ScreenshotModeTests(XvfbDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heartline-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("main")]
    [InlineData("gallery")]
    public void Writes_a_png_of_the_window_size_that_is_not_blank(string scene)
    {
        string shot = Path.Combine(_dir, scene + ".png");
        // The run is given twenty frames and two minutes; the program has to exit by itself, or
        // GameProcess kills it and throws.
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromMinutes(2),
            "--data", Path.Combine(_dir, "data"), "--screenshot", shot, "--scene", scene, "--frames", "20");
        Assert.True(exit == 0, output);
        var decoded = ImageDecoder.Decode(File.ReadAllBytes(shot), out var error);
        Assert.True(decoded.HasValue, error);
        var (w, h, px) = decoded!.Value;
        Assert.Equal((540, 960), (w, h));
        var colours = new HashSet<int>();
        // Looks at one pixel in 97, four bytes each, and packs the first three bytes into an int,
        // so the set size is the number of different colours among about 5345 samples.
        for (int i = 0; i < px.Length; i += 4 * 97) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the picture looks blank");
        // the embedded server ran, and none of its secrets reached the log
        string log = File.ReadAllText(Path.Combine(_dir, "data", "logs", "heartline.log"));
        Assert.Contains("Embedded server on http://127.0.0.1:", log);
        using var secrets = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "data", "server", "secrets.json")));
        // Only string values longer than six characters are searched for; a shorter one could turn
        // up in ordinary log text by chance and fail the test for nothing.
        foreach (var secret in secrets.RootElement.EnumerateObject())
            if (secret.Value.ValueKind == System.Text.Json.JsonValueKind.String && secret.Value.GetString()!.Length > 6)
                Assert.DoesNotContain(secret.Value.GetString()!, log);
    }

    /// <summary>
    /// The faulty option follows otherwise valid arguments, so it alone can cause the failure.
    /// There is no display here, and the expected status is 2 rather than the 1 of a missing
    /// display, so the arguments must be rejected before a window is attempted.
    /// </summary>
    [Theory]
    [InlineData("--scene", "nowhere", "Unknown scene 'nowhere'")]
    [InlineData("--frames", "0", "--frames needs")]
    [InlineData("--bogus", "x", "Unknown option")]
    public void Bad_arguments_exit_with_status_two_and_say_why(string flag, string value, string message)
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--data", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "x.png"), flag, value);
        Assert.Equal(2, exit);
        Assert.Contains(message, output);
    }

    [Fact]
    public void An_unwritable_screenshot_path_exits_with_status_two()
    {
        // Only the parent folder is missing. The message is expected even without a display, so
        // the path has to be checked before one is needed.
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromMinutes(1),
            "--data", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "missing-folder", "x.png"));
        Assert.Equal(2, exit);
        Assert.Contains("does not exist", output);
    }

    [Fact]
    public void A_settings_file_that_does_not_parse_stops_with_its_name_and_position()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\n  \"Backend\": {\n    \"Address\": oops\n  }\n}");
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--data", data, "--screenshot", Path.Combine(_dir, "x.png"));
        Assert.Equal(1, exit);
        Assert.Contains("settings.json", output);
        Assert.Contains("line 3", output);
    }

    [Theory]
    [InlineData("")]
    [InlineData("server")]
    public void A_read_only_data_folder_exits_with_status_two_and_names_the_folder(string readOnlyPart)
    {
        string data = Path.Combine(_dir, "data");
        // An empty part makes the data folder itself read-only; "server" makes only that subfolder
        // so, inside a data folder that can be written. The trimmed form matters because the
        // message is compared with this exact path.
        string readOnly = Path.TrimEndingDirectorySeparator(Path.Combine(data, readOnlyPart));
        // Creates only the parent, because the root branch needs the last name free for its link.
        Directory.CreateDirectory(Path.GetDirectoryName(readOnly)!);
        // modes do not stop root; a link to a folder of /proc refuses new files even then
        bool root = Environment.UserName == "root";
        if (root) Directory.CreateSymbolicLink(readOnly, "/proc/1");
        else
        {
            Directory.CreateDirectory(readOnly);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            var (exit, output) = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--data", data, "--screenshot", Path.Combine(_dir, "x.png"));
            Assert.Equal(2, exit);
            Assert.Contains($"'{readOnly}' cannot be written", output);
        }
        finally
        {
            // Deleting the link leaves its target alone. In the other branch, write permission is
            // restored so that Dispose can empty the folder; its catch takes IOException only, and
            // a refused access is a different exception.
            if (root) Directory.Delete(readOnly);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_crashing()
    {
        // The arguments are valid here, so the missing display is the only obstacle, and it has a
        // status of its own: 1, not 2.
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--data", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "x.png"));
        Assert.Equal(1, exit);
        Assert.Contains("No display", output);
    }
}
