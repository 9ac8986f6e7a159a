using System.Runtime.InteropServices;
using Heartline.Engine.Raylib;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// The headless tests measure text with the font files' own metrics; here, in a real window, the glyph atlas
/// the game draws with gives every character of the translation table the same advance, so what fits there
/// fits on screen.
/// </summary>
[Collection("Display")]
public sealed class FontMetricsTests(XvfbDisplay display)
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [Fact]
    public void The_window_measures_every_translated_character_as_the_font_files_do()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Heartline.sln"))) root = Path.GetDirectoryName(root)!;
        string fonts = Path.Combine(root, "content", "fonts");
        var table = string.Concat(Directory.GetFiles(Path.Combine(root, "content"), "*.csv", SearchOption.AllDirectories)
            .Where(f => f.Contains("translations", StringComparison.Ordinal)).Select(File.ReadAllText));
        var codepoints = table.EnumerateRunes().Select(r => r.Value).Where(cp => cp >= 0x20).Append('…').Distinct().ToList();

        // the window library reads the display from the process environment, not from .NET's copy of it
        SetEnv("DISPLAY", display.Display, 1);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        RL.InitWindow(320, 240, "font metrics");
        try
        {
            Assert.True(RL.IsWindowReady(), "no window on " + display.Display);
            using var window = RaylibFonts.Load(fonts);
            var files = FontFileMetrics.Load(fonts);
            window.RequireCodepoints(codepoints);
            var differ = new List<string>();
            foreach (var style in new[] { FontStyle.Regular, FontStyle.Bold })
                foreach (var cp in codepoints.Where(window.HasGlyph))
                    if (window.Advance(cp, style, 40) != files.Advance(cp, style, 40))
                        differ.Add($"U+{cp:X4} {style}: window {window.Advance(cp, style, 40)}, files {files.Advance(cp, style, 40)}");
            Assert.True(differ.Count == 0, string.Join("\n", differ.Take(20)));
            Assert.Equal(window.LineHeight(40), files.LineHeight(40));
            Assert.Equal(window.Ascent(40), files.Ascent(40));
            Assert.True(codepoints.Count(window.HasGlyph) > 1000);
            // and a laid-out label, Latin and CJK mixed, bold and regular
            foreach (var bold in new[] { false, true })
            {
                var style = new TextStyle(34, bold);
                const string label = "Przepustka: スワイプ1回 · 通行證 · Für 10 Splitter freischalten";
                Assert.Equal(TextLayout.Layout(label, style, float.PositiveInfinity, window, null).Width,
                    TextLayout.Layout(label, style, float.PositiveInfinity, files, null).Width);
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
