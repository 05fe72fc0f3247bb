/*
 * Builds the world that window tests render and click in. The constructor sets up the camera, the
 * plain boxes and the button, and hands out the objects tests work with as properties. With busy
 * set it also calls AddBusyThings, which adds texts, sprites, custom meshes, a merged batch,
 * particles and screen effects. Box is the shared way to make a coloured part, while Grid and
 * Pixels generate mesh and image data in code, so the scene loads no asset files.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Desktop.Tests.Window;

/// <summary>
/// A small scene for window tests: a camera at −z looking along +z, a red cube on the right (+x),
/// a blue one on the left, a yellow ball overhead, and a canvas with a green button in the
/// bottom-left corner. In the default 540×960 window the button's centre is at pixel (135, 840).
/// </summary>
internal sealed class DemoScene
{
    /// <summary>
    /// In window pixels from the top left. The button sits at canvas (270, 240) and the window
    /// shows half a pixel per unit: 270 / 2 = 135 and 960 − 240 / 2 = 840. It must change together
    /// with the button's placement or the window size.
    /// </summary>
    public static readonly Vector2 ButtonCentrePixel = new(135, 840);

    public DemoScene(bool busy = false)
    {
        World = new World();
        Ui = new UiSystem(World);
        var cam = World.Create("Camera");
        cam.Transform.Position = new Vector3(0, 1.5f, -8);
        Camera = cam.AddComponent<Camera>();
        Camera.Background = Color.FromHex(0x8ECDF5);
        Post = cam.AddComponent<PostProcessVolume>();

        // Centred at −0.05 and 0.1 thick, so its top is at y = 0 and the cubes, centred at 0.5,
        // stand on it.
        Box("Ground", new Vector3(0, -0.05f, 10), new Vector3(30, 0.1f, 60), Color.FromHex(0x707070));
        Box("RedCube", new Vector3(2.5f, 0.5f, 0), Vector3.One, new Color(1, 0, 0));
        Box("BlueCube", new Vector3(-2.5f, 0.5f, 0), Vector3.One, new Color(0, 0, 1));
        var ball = Box("YellowBall", new Vector3(0, 4.2f, 0), Vector3.One, new Color(1, 1, 0));
        // Box leaves the renderer at its default shape, so the ball is switched to a sphere
        // afterwards.
        ball.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Sphere;

        var canvasObject = World.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var buttonObject = World.Create("StartButton", canvasObject);
        buttonObject.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(270, 240), new Vector2(400, 200));
        ButtonImage = buttonObject.AddComponent<Image>();
        ButtonImage.Color = new Color(0, 0.8f, 0.2f);
        Button = buttonObject.AddComponent<Button>();

        // Comes last because the extra things hang on the canvas and change the Post volume made
        // above.
        if (busy)
        {
            AddBusyThings(canvasObject);
        }
    }

    public World World { get; }

    public UiSystem Ui { get; }

    public Camera Camera { get; }

    public PostProcessVolume Post { get; }

    public Button Button { get; }

    public Image ButtonImage { get; }

    /// <summary>
    /// Null unless the scene is busy. Its text is left for a test to set.
    /// </summary>
    public Text? Counter { get; private set; }

    /// <summary>
    /// The position is in world space even under a parent, while the scale is local. A parent
    /// therefore has to be placed before its parts are added.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null)
    {
        var o = World.Create(name, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Material = new Material(name, color);
        return o;
    }

    /// <summary>One of everything the renderer draws: texts, sprites with captions, fills, see-through and custom meshes, particles, effects.</summary>
    private void AddBusyThings(SceneObject canvas)
    {
        var label = World.Create("Label", canvas);
        // Anchored to the top middle of the canvas, so the negative y moves the label down from
        // the edge.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 120));
        var text = label.AddComponent<Text>();
        text.Value = "Redline 1234 km/h ×2";
        text.FontSize = 80;
        text.Bold = true;

        var counter = World.Create("Counter", canvas);
        counter.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 100));
        Counter = counter.AddComponent<Text>();
        Counter.Align = TextAlign.Left;

        var panel = World.Create("Panel", canvas);
        // Anchored to the bottom-right corner, so a negative x leads back into the canvas.
        panel.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-250, 250), new Vector2(300, 150));
        // A turned widget covers the rotation path as well as the upright one.
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var image = panel.AddComponent<Image>();
        image.Sprite = new Sprite("panel", 16, 8, Pixels(16, 8)) { Caption = "GO" };

        var dial = World.Create("Dial", canvas);
        dial.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-250, 500), new Vector2(200, 200));
        var fill = dial.AddComponent<Image>();
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0.6f;
        fill.Color = new Color(1, 0.5f, 0);

        // At z = −3 it stands between the camera at −8 and the rest of the scene, so there is
        // something to see through it.
        var glass = Box("Glass", new Vector3(0, 1, -3), new Vector3(2, 2, 0.1f), new Color(0.5f, 0.8f, 1f, 0.4f));
        glass.GetComponent<MeshRenderer>()!.Material.SetFloat(Material.AlphaProperty, 0.5f);

        var custom = World.Create("Ramp");
        custom.Transform.Position = new Vector3(0, 0, 6);
        var ramp = custom.AddComponent<MeshRenderer>();
        ramp.Shape = PrimitiveShape.Mesh;
        // A slope that rises from y = 0 to 1 over 2 units of depth. The index order makes it face
        // up and back towards the camera, and its colours run from white at the foot to magenta at
        // the top.
        ramp.Mesh = new MeshData(
            [new(-1, 0, 0), new(1, 0, 0), new(1, 1, 2), new(-1, 1, 2)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 2, 1, 0, 3, 2],
            [Color.White, Color.White, new Color(1, 0, 1), new Color(1, 0, 1)]);
        // White leaves the vertex colours as they are.
        ramp.Material = new Material("ramp", Color.White);

        // More vertices than 16-bit indices reach: drawn unindexed.
        var field = World.Create("Field");
        // Lifted 0.02 above the top of the ground, since two surfaces at the same height would
        // flicker through each other.
        field.Transform.Position = new Vector3(0, 0.02f, 30);
        var big = field.AddComponent<MeshRenderer>();
        big.Shape = PrimitiveShape.Mesh;
        // 300 × 240 makes 72,000 vertices, above the 65,536 that 16-bit indices can address. A
        // smaller grid could lose the case this mesh is here for.
        big.Mesh = Grid(300, 240, 20f);
        big.Material = new Material("field", Color.FromHex(0x4C8C4A));

        // Parts merged into one draw per material, the lid's colour baked in.
        var crate = World.Create("Crate");
        // Has to be set before the parts are added, or moving the crate would carry them along.
        crate.Transform.Position = new Vector3(-2.5f, 0.5f, 3f);
        crate.AddComponent<MeshBatch>();
        var body = Box("CrateBody", new Vector3(-2.5f, 0.5f, 3f), new Vector3(1.2f, 1f, 1f), Color.FromHex(0xB5651D), crate);
        // The body's top is at y = 1, so a lid 0.1 thick is centred at 1.05.
        var lid = Box("CrateLid", new Vector3(-2.5f, 1.05f, 3f), new Vector3(1.3f, 0.1f, 1.1f), Color.FromHex(0x6B3A12), crate);
        // Only static parts are merged into the batch, so both parts need the flag.
        body.GetComponent<MeshRenderer>()!.Static = true;
        var lidRenderer = lid.GetComponent<MeshRenderer>()!;
        lidRenderer.Static = true;
        // Replaces the material Box gave it with a constant one of the same colour; without
        // Constant the lid's colour would stay in the material.
        lidRenderer.Material = new Material("lid", Color.FromHex(0x6B3A12)) { Constant = true };

        var sign = World.Create("Sign");
        sign.Transform.Position = new Vector3(0, 2.5f, 4);
        sign.AddComponent<WorldText>().Value = "17 m";

        var smoke = World.Create("Smoke");
        smoke.Transform.Position = new Vector3(-1, 0.5f, 0);
        var fx = smoke.AddComponent<ParticleSystem>();
        fx.Rate = 200;
        fx.MaxParticles = 300;
        fx.Material = new Material("spark", new Color(1, 0.6f, 0.2f)) { Additive = true };

        // These effects are already in the profile of a new volume. Aberration and distortion move
        // pixels, which sends the frame through the lens pass.
        Post.Profile.Get<Vignette>()!.Intensity = 0.5f;
        Post.Profile.Get<ChromaticAberration>()!.Intensity = 0.4f;
        Post.Profile.Get<LensDistortion>()!.Intensity = -20f;
    }

    /// <summary>
    /// Makes a flat square in the xz plane, centred on the origin and facing up, with vertices
    /// stored row by row. It needs at least two columns and two rows, as the divisions by count − 1
    /// would otherwise be 0 / 0.
    /// </summary>
    private static MeshData Grid(int columns, int rows, float size)
    {
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // The float in columns − 1f avoids integer division. The first column gives −0.5
                // and the last 0.5, times the size.
                vertices[r * columns + c] = new Vector3((c / (columns - 1f) - 0.5f) * size, 0, (r / (rows - 1f) - 0.5f) * size);
                normals[r * columns + c] = Vector3.UnitY;
            }
        }

        var indices = new List<int>();
        // One less than the vertex rows, as cells lie between them: 299 × 239 cells with 6 indices
        // each for the large field.
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns - 1; c++)
            {
                int a = r * columns + c;
                // Two triangles per cell. Going from a to the next row and then to the next column
                // makes the face point up; swapping two indices would turn it over.
                indices.AddRange([a, a + columns, a + 1, a + 1, a + columns, a + columns + 1]);
            }
        }

        return new MeshData(vertices, normals, [.. indices]);
    }

    /// <summary>
    /// Makes RGBA bytes, four per pixel, for a blue image whose first and last columns are fully
    /// transparent.
    /// </summary>
    private static byte[] Pixels(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // i % w is the column, so only the left and right sides count as edge and not the top
            // and bottom rows.
            bool edge = i % w == 0 || i % w == w - 1;
            p[i * 4] = 40;
            p[i * 4 + 1] = 60;
            p[i * 4 + 2] = 200;
            // The edge keeps its blue and loses only its alpha, so filtering across the border
            // does not bring in another colour.
            p[i * 4 + 3] = edge ? (byte)0 : (byte)255;
        }

        return p;
    }
}
