using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The least a window of the launcher's size can do: open, clear, draw a line of text, show it, at the display
/// rate. Prints "First frame shown." once the first frame is on screen, then runs until closed or killed.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bare window");
        Raylib.SetTargetFPS(60);
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawText("Bare window", 20, 20, 40, Color.RayWhite);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                Console.Out.WriteLine("First frame shown.");
                Console.Out.Flush();
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}
