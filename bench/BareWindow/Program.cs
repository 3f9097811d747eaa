using Raylib_cs;

// A bare raylib window: open it at the size asked (default 540 x 1170), clear and show one frame, close it.
// Flags as the game opens its window on a software rasteriser (resizable, vertical sync, no multisampling).
var width = args.Length > 0 && int.TryParse(args[0], out var w) ? w : 540;
var height = args.Length > 1 && int.TryParse(args[1], out var h) ? h : 1170;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady()) return 3;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(59, 42, 143, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
