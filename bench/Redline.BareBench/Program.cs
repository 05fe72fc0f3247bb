using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's window frame: a bare Raylib-cs program drawing what the game's
// median frame draws (one draw call per mesh into an off-screen image, that image back as one
// full-screen quad, then the UI's quads in one batch), timed the way the game's --stats times a
// frame, and printed in the same line so one script can read both. It paces its frames as the
// game does (--fps, the game's frame cap): on a software renderer a frame that follows a wait
// finds the rasteriser's threads asleep and its caches cold, and costs more than one drawn
// straight after the last.
var c = CultureInfo.InvariantCulture;
if (args is ["--hello"])
{
    // The floor of a whole-process figure: a .NET process that starts, prints and ends.
    Console.WriteLine("hello");
    return 0;
}

int meshes = 45, quads = 300, frames = 2700, width = 540, height = 960, fps = 0;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--meshes": meshes = int.Parse(Next(), c); break;
        case "--quads": quads = int.Parse(Next(), c); break;
        case "--frames": frames = int.Parse(Next(), c); break;
        case "--fps": fps = int.Parse(Next(), c); break;
        case "--size":
            var wh = Next().Split('x');
            width = int.Parse(wh[0], c);
            height = int.Parse(wh[1], c);
            break;
        default:
            Console.Error.WriteLine($"redline-bare: unknown option {args[i]} (--meshes N --quads N --frames N --fps N --size WxH; --fps 0 runs flat out)");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "redline-bare");
Raylib.SetTargetFPS(0);

var boxes = new Model[meshes];
var places = new Vector3[meshes];
var random = new Random(7);
for (int m = 0; m < meshes; m++)
{
    // Distinct meshes, as the game's are: each its own vertex buffer, so each is a draw call.
    boxes[m] = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1 + m % 3, 0.5f + m % 2, 2 + m % 5));
    places[m] = new Vector3((float)(random.NextDouble() * 16 - 8), (float)(random.NextDouble() * 2), (float)(random.NextDouble() * 60));
}

var target = Raylib.LoadRenderTexture(width, height);
var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Color.White));
var camera = new Camera3D(new Vector3(0, 3, -6), new Vector3(0, 1, 10), Vector3.UnitY, 60, CameraProjection.Perspective);
var times = new double[frames];
long startup = Stopwatch.GetTimestamp();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long begin = Stopwatch.GetTimestamp();
    camera.Position.Z = -6 + f * 0.05f % 30;
    camera.Target.Z = camera.Position.Z + 16;
    Raylib.BeginDrawing();
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.BeginMode3D(camera);
    for (int m = 0; m < meshes; m++)
    {
        Raylib.DrawModel(boxes[m], places[m], 1, new Color((byte)(60 + m * 4), (byte)120, (byte)200, (byte)255));
    }

    Raylib.EndMode3D();
    Raylib.EndTextureMode();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
    for (int q = 0; q < quads; q++)
    {
        float x = q * 37 % (width - 20), y = q * 53 % (height - 20);
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, 4, 4), new Rectangle(x, y, 18, 12), Vector2.Zero, 0, new Color((byte)255, (byte)255, (byte)255, (byte)200));
    }

    Raylib.EndDrawing();
    times[f] = Stopwatch.GetElapsedTime(begin).TotalSeconds;
    if (f == 0)
    {
        startup = Stopwatch.GetTimestamp() - startup;
    }

    // As the game's frame loop: the rest of the frame is waited out after the work is timed.
    double left = fps > 0 ? (1.0 / fps) - Stopwatch.GetElapsedTime(begin).TotalSeconds : 0;
    if (left > 0)
    {
        Raylib.WaitTime(left);
    }
}

Array.Sort(times);
double P(double p) => times[Math.Max(0, (int)Math.Ceiling(p * times.Length) - 1)] * 1000;
Console.WriteLine(string.Format(c, "frame time over {0} frames: p50 {1:0.000} ms, p90 {2:0.000} ms, p99 {3:0.000} ms, max {4:0.000} ms", times.Length, P(0.5), P(0.9), P(0.99), times[^1] * 1000));
Raylib.CloseWindow();
return 0;
