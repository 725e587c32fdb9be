using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare Raylib-cs program: the game's window, the game's font, one drawn frame, exit.
// bench/startup.sh times it beside the packaged game.
//   bare [FONT]          one frame, then exit
//   bare --wait [FONT]   the waiting loop: after its one frame the window sleeps to 60 Hz and presents nothing new, until
//                        it is closed or stopped (bench/desktop-bench.sh measures a still screen of the game against it)
bool wait = args.Length > 0 && args[0] == "--wait";
var rest = wait ? args[1..] : args;
string font = rest.Length > 0 ? rest[0] : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
SetTraceLogLevel(TraceLogLevel.Error);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(540, 960, "ChromaLanes");
if (!IsWindowReady()) return 1;
var f = LoadFontEx(font, 72, null, 0);
BeginDrawing();
ClearBackground(new Color(12, 12, 20, 255));
DrawTextEx(f, "ChromaLanes", new System.Numerics.Vector2(40, 400), 72, 0, Color.White);
EndDrawing();
Console.WriteLine($"bench: first frame drawn at {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100} ns");
if (wait)
{
    // What a window costs that only waits: its events read 60 times a second, no drawing, no buffer swap.
    while (!WindowShouldClose())
    {
        PollInputEvents();
        WaitTime(1.0 / 60);
    }
}
UnloadFont(f);
CloseWindow();
return 0;
