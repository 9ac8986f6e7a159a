using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The bare baselines for bench/idle-cpu.sh: a Raylib-cs window of the game's size that draws a few
// shapes, either 60 times a second ("fixed") or only when an event comes ("wait", raylib's event waiting).
// Runs until killed.
string mode = args.Length > 0 ? args[0] : "wait";
if (mode is not ("wait" or "fixed")) { Console.Error.WriteLine("usage: Heartline.Bench.Window wait|fixed"); return 2; }
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
RL.InitWindow(540, 960, "bare " + mode);
if (!RL.IsWindowReady()) return 1;
RL.SetTargetFPS(60);
if (mode == "wait") RL.EnableEventWaiting();
Console.WriteLine("First frame drawn");
while (!RL.WindowShouldClose())
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(27, 20, 32, 255));
    for (int i = 0; i < 12; i++) RL.DrawRectangleRounded(new Rectangle(40, 40 + i * 70, 460, 56), 0.3f, 8, new Color(255, 79, 139, 255));
    RL.EndDrawing();
}
RL.CloseWindow();
return 0;
