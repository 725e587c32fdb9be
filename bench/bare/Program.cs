using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare Raylib-cs program: the game's window, the game's font, one drawn frame, exit.
// bench/startup.sh times it beside the packaged game.
string font = args.Length > 0 ? args[0] : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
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
UnloadFont(f);
CloseWindow();
return 0;
