/*
 * Turns the program's arguments into one immutable record, or into an error message for the user.
 * Parse walks the arguments once from left to right, starting from the defaults, and stops at the
 * first one it can't accept. A repeated option overrides the earlier value, while links add up in
 * the order given.
 */
namespace Heartline.Desktop;

/// <summary>The program's command line.</summary>
public sealed record CommandLine(string? DataFolder, string? ScreenshotPath, string Scene, int Frames, int Width, int Height, bool ShowHelp)
{
    public const string LinkScheme = "heartline:";

    public const string Usage = """
        Heartline — a companion-chat game.

        Usage: Heartline.Desktop [options]
          --data DIR          keep everything the game stores in DIR (default: the user's data folder)
          --screenshot PATH   render a scene to a PNG file and exit
          --scene NAME        the scene to show (main, gallery, rewards, ...); default main
          --frames N          frames to run before the screenshot (default 60)
          --size WxH          window size in pixels (default 540x960)
          --help              this text
          heartline://chat/ID open that character's chat once loading is done
        """;

    /// <summary>The links the game was started with; the game checks them.</summary>
    public IReadOnlyList<string> Links { get; init; } = [];

    /// <summary>Parses the arguments; returns null with a message when they make no sense.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // Callers tell failure by the null result, and error is set in just those cases. Asking
        // for help is a success with ShowHelp set, and the remaining arguments are still checked.
        error = null;
        string? data = null, shot = null, scene = "main";
        int frames = 60, width = 540, height = 960;
        bool help = false;
        var links = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's own index past it, so the loop doesn't
            // read the value as an option. Returns null at the end of the arguments.
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data": data = Value(); if (data == null) { error = "--data needs a folder."; return null; } break;
                case "--screenshot": shot = Value(); if (shot == null) { error = "--screenshot needs a file path."; return null; } break;
                case "--scene": scene = Value(); if (scene == null) { error = "--scene needs a name."; return null; } break;
                case "--frames":
                    // A missing value arrives as null, which TryParse refuses, so it gets the same
                    // message as a bad number.
                    if (!int.TryParse(Value(), out frames) || frames < 1 || frames > 100_000) { error = "--frames needs a whole number from 1 to 100000."; return null; }
                    break;
                case "--size":
                    // 540x960 splits into two parts and passes; a missing value becomes one empty
                    // part and fails. Each side must be from 200 to 8192.
                    var parts = (Value() ?? "").Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height)
                        || width < 200 || height < 200 || width > 8192 || height > 8192)
                    { error = "--size needs WIDTHxHEIGHT, e.g. 540x960."; return null; }
                    break;
                case "--help" or "-h": help = true; break;
                // a link the desktop opens the game with
                case var link when link.StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase): links.Add(link); break;
                default: error = $"Unknown option '{a}'."; return null;
            }
        }
        // Scene can't be null here: it starts as main, and a missing value has already returned.
        return new CommandLine(data, shot, scene!, frames, width, height, help) { Links = links };
    }
}
