/*
 * Parses the options, opens a raylib window, draws one generated field until the requested seconds
 * have passed or the window is closed, then prints a timing report. Main owns the window and the
 * exit code, while Run owns everything that lives inside the window. Run builds the meshes, camera
 * and shader once, then each frame draws the fixed meshes, turns and draws the moving ones, adds
 * the overlay and records the times. GPU resources are created after InitWindow and released
 * before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Skysling.PlainDraw;

/// <summary>
/// The render benchmark's yardstick: a straightforward raylib program that draws a given number of calls
/// holding a given number of triangles (a share of them moved and uploaded again every frame) at 1280x720,
/// uncapped, with a small 2D overlay, and prints its frame rate. What the game draws beyond this is its own cost.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 for options that do not parse, 1 when the display, window or lit shader is
    /// missing, and 0 after a run.
    /// </summary>
    public static int Main(string[] args)
    {
        PlainOptions o;
        try
        {
            o = PlainOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Without a display the native library dies inside InitWindow instead of failing; say so first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("plain draw: needs a display (DISPLAY or WAYLAND_DISPLAY is not set); run it under xvfb-run");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window host when the benchmark runs it uncapped: resizable, no vsync hint, no frame cap.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Skysling plain draw");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("plain draw: no window could be opened (is there a display?)");
            return 1;
        }
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        try
        {
            return Run(o);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Run(PlainOptions o)
    {
        // The constant seed gives equal options the same field on every run. Both builders draw
        // from this one generator, so swapping their order changes the scene.
        var rng = new Random(11);
        var dynamicCalls = FieldLayout.FigureMeshesFor(o.Dynamic);
        // Moving meshes come out of the requested call count. One holds at most 1199 figures of 80
        // triangles, 95920 in all, so 100000 moving triangles take 2 meshes and 200 calls leave
        // 198 cells.
        var cells = o.Calls - dynamicCalls;
        var fixedMeshes = FieldLayout.FixedCells(cells, o.Triangles - o.Dynamic, rng);
        var figures = FieldLayout.Figures(Math.Max(cells, 1), o.Dynamic, rng);
        var (eye, target) = FieldLayout.Camera(Math.Max(cells, 1));
        var camera = new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective);
        // Also the distance at which the lit shader's fog is complete, so geometry reaches full
        // fog before the far plane cuts it.
        var far = Vector3.Distance(eye, target) * 3f;
        using var lit = new LitShader(eye, far);
        if (!o.DefaultShader && !lit.IsValid)
        {
            Console.Error.WriteLine("plain draw: the lit shader did not compile");
            return 1;
        }
        var material = o.DefaultShader ? Raylib.LoadMaterialDefault() : lit.Material;
        var sky = new Color(184, 204, 224, 255);
        var times = new FrameTimes();
        var shot = o.Screenshot;
        var calls = 0;
        var triangles = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && times.Seconds < o.Seconds)
            {
                var step = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(sky);
                // Must precede BeginMode3D, which builds its projection from these planes.
                Rlgl.SetClipPlanes(0.1, far);
                Raylib.BeginMode3D(camera);
                // Restarted each frame, so the report gets the last frame's counts and not a
                // running sum.
                calls = 0;
                triangles = 0;
                foreach (var m in fixedMeshes)
                {
                    m.Draw(material);
                    calls++;
                    triangles += m.Triangles;
                }
                var t = (float)times.Seconds;
                foreach (var m in figures)
                {
                    m.Animate(t);
                    m.Draw(material);
                    calls++;
                    triangles += m.Triangles;
                }
                Raylib.EndMode3D();
                Hud.Draw();
                // Taken once, at the first frame past the halfway point, and before EndDrawing
                // swaps the finished picture away.
                if (shot is not null && times.Seconds >= o.Seconds / 2)
                {
                    Screenshot(shot);
                    shot = null;
                }
                // Stops before EndDrawing, so the difference from the full time is mostly the
                // batch flush, buffer swap and event polling: 3 ms here and 5 ms in all records 2
                // ms.
                var draw = Stopwatch.GetElapsedTime(step).TotalMilliseconds;
                Raylib.EndDrawing();
                FirstFrame.Presented();
                var all = Stopwatch.GetElapsedTime(step).TotalMilliseconds;
                times.Frame(draw, all - draw, all);
            }
        }
        finally
        {
            foreach (var m in fixedMeshes) m.Dispose();
            foreach (var m in figures) m.Dispose();
        }
        Console.Write(times.Report(calls, triangles, o.Dynamic, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), o.DefaultShader ? "default" : "lit"));
        return 0;
    }

    private static void Screenshot(string path)
    {
        // Raylib batches 2D drawing, so without this flush the overlay could be missing from the
        // pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, Path.GetFullPath(path))) Console.Error.WriteLine($"plain draw: the screenshot could not be written to {path}");
        Raylib.UnloadImage(image);
    }
}
