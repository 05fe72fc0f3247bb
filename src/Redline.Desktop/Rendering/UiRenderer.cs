using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Image = Redline.Engine.UI.Image;
using RayColor = Raylib_cs.Color;
using Text = Redline.Engine.UI.Text;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D view, lowest sort order first, each widget tree depth first in
/// child order so later siblings cover earlier ones (the order hit testing assumes).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Outline thickness as a fraction of the text height.</summary>
    private const float OutlineWidth = 0.06f;

    /// <summary>
    /// Four axis steps and four diagonals; 0.7071 is about 1/√2, so each offset has length 1 and
    /// the outline is equally thick all round.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontAtlas font;
    private readonly GpuCache<Sprite, Texture2D> sprites = new(SpriteUpload.Upload, Raylib.UnloadTexture);
    private readonly ConditionalWeakTable<Text, TextLayout> textLayouts = [];
    private readonly ConditionalWeakTable<Sprite, TextLayout> captionLayouts = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Text> texts = [];
    private float screenHeight;
    private long frame;

    public UiRenderer(FontAtlas font) => this.font = font;

    public int CachedSpriteCount => sprites.Count;

    /// <summary>Puts <paramref name="sprite"/> on the card now and keeps it there until <see cref="UnpinAll"/>.</summary>
    public void Pin(Sprite sprite, long frameNumber)
    {
        sprites.Pin(sprite, frameNumber);

        // Its size and levels are part of what the driver builds its pixel code for; a banner's
        // first appearance mid-race should find that code made. Pinning happens while the screen
        // is the target, as for the canvases.
        PipelineWarmup.Quad(sprites.Get(sprite, frameNumber).Id);
        if (sprite.Caption is { Length: > 0 } caption)
        {
            CaptionLayout(sprite).Update(caption, font);
        }
    }

    /// <summary>
    /// Lays out every text of the loaded scene, hidden ones too, so that a text's first showing
    /// (a banner, the result page) makes nothing in its frame.
    /// </summary>
    public void PrepareTexts(World world)
    {
        texts.Clear();
        world.FindComponents(texts, includeInactive: true);
        foreach (var text in texts)
        {
            TextLayout(text).Update(text, font);
        }

        texts.Clear();
    }

    public void UnpinAll() => sprites.UnpinAll();

    /// <summary>Releases the sprites not drawn since <paramref name="frame"/>, except those pinned or <paramref name="wanted"/>.</summary>
    public void ReleaseUnusedBefore(long frame, Func<object, bool> wanted) => sprites.ReleaseUnusedBefore(frame, wanted);

    /// <summary>Quads the last frame's canvases sent to the card (images and glyphs), for --stats.</summary>
    public int QuadsLastFrame { get; private set; }

    public void Draw(World world, Vector2 screen, long frameNumber)
    {
        frame = frameNumber;
        QuadsLastFrame = 0;
        screenHeight = screen.Y;
        canvases.Clear();
        world.FindComponents(canvases);
        SortStable(canvases);
        foreach (var canvas in canvases)
        {
            // The canvas learns the screen size before its Scale is read for the tree.
            canvas.Resize(screen);
            DrawTree(canvas.Object, canvas.Scale);
        }

        Rlgl.SetTexture(0);
        // Sweeping comes last, once the sprites drawn in this frame have been fetched with its
        // number.
        sprites.Sweep(frame);
    }

    /// <summary>
    /// Releases the sprite textures only; the font atlas was handed in and is left alone.
    /// </summary>
    public void Dispose() => sprites.Clear();

    /// <summary>Draws a string in screen pixels (top-left origin), for overlays.</summary>
    public void DrawScreenText(TextLayout layout, Vector2 topLeft, float height, RayColor color)
    {
        // Create flips y, so it is flipped beforehand: on a 1080 high screen, y 20 becomes 1060
        // and lands at 20 again. Pivot (0, 1) hangs the box below that point, so text of height 30
        // is centred at y 35.
        var frame = WidgetFrame.Create(new Vector2(topLeft.X, screenHeight - topLeft.Y), new Vector2(10_000, height), new Vector2(0, 1), 0, 1, screenHeight);
        DrawText(layout, frame, height, TextAlign.Left, color, outline: true);
    }

    /// <summary>
    /// An inactive object hides its whole subtree. An object's own components are drawn before its
    /// children, so children cover their parent.
    /// </summary>
    private void DrawTree(SceneObject obj, float scale)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActive:
                    DrawImage(image, scale);
                    break;
                case Text text when text.IsActive:
                    DrawTextWidget(text, scale);
                    break;
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            DrawTree(obj.GetChild(i), scale);
        }
    }

    private void DrawImage(Image image, float scale)
    {
        float alpha = image.EffectiveAlpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        var frame = WidgetFrame.Of(image.Rect, scale, screenHeight);
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxPoints];
        int n = FillShape.Build(image.FillMethod, image.FillMethod == FillMethod.None ? 1f : image.FillAmount, image.FillFromEnd, points);
        var tint = ColorConvert.ToRay(image.Color, alpha);
        var sprite = image.Sprite;
        if (n >= 3)
        {
            uint textureId;
            Rectangle uv;
            if (sprite is not null)
            {
                textureId = sprites.Get(sprite, this.frame).Id;
                uv = new Rectangle(0, 0, 1, 1);
            }
            else
            {
                var shapes = Raylib.GetShapesTexture();
                var rect = Raylib.GetShapesTextureRectangle();
                textureId = shapes.Id;
                uv = new Rectangle(rect.X / shapes.Width, rect.Y / shapes.Height, rect.Width / shapes.Width, rect.Height / shapes.Height);
            }

            DrawFan(frame, points[..n], textureId, uv, tint);
            QuadsLastFrame += n - 2;
        }

        if (sprite?.Caption is { Length: > 0 } caption)
        {
            var layout = CaptionLayout(sprite);
            layout.Update(caption, font);
            float size = frame.Height * sprite.CaptionScale;
            DrawText(layout, frame, size, TextAlign.Center, ColorConvert.ToRay(sprite.CaptionColor, sprite.CaptionColor.A * alpha), outline: false);
        }
    }

    private TextLayout TextLayout(Text text) => textLayouts.GetValue(text, static _ => new TextLayout());

    private TextLayout CaptionLayout(Sprite sprite) => captionLayouts.GetValue(sprite, static _ => new TextLayout());

    private void DrawTextWidget(Text text, float scale)
    {
        float alpha = text.EffectiveAlpha;
        if (alpha <= 0.002f || text.Chars.Length == 0)
        {
            return;
        }

        var layout = TextLayout(text);
        layout.Update(text, font);
        var frame = WidgetFrame.Of(text.Rect, scale, screenHeight);
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
        var color = ColorConvert.ToRay(text.Color, alpha);
        DrawText(layout, frame, size, text.Align, color, text.Outline, text.Bold);
    }

    private void DrawText(TextLayout layout, WidgetFrame frame, float size, TextAlign align, RayColor color, bool outline, bool bold = false)
    {
        // Text under one pixel high is skipped: size 20 at 0.04 pixels per unit is 0.8.
        if (layout.GlyphCount == 0 || size * frame.PixelsPerUnit < 1f)
        {
            return;
        }

        // A negative scale swaps the frame's edges (width -100 with a centred pivot gives Left 50,
        // Right -50), so they are put back in order for alignment.
        float left = MathF.Min(frame.Left, frame.Right);
        float right = MathF.Max(frame.Left, frame.Right);
        float centerY = (frame.Bottom + frame.Top) * 0.5f;
        int passes = 1 + (outline ? OutlineDirections.Length : 0) + (bold ? 1 : 0);
        // Room for all passes is requested before Begin, so the batch need not be flushed midway.
        // Twelve glyphs, outlined and bold, take 10 passes and 480 vertices.
        Rlgl.CheckRenderBatchLimit(layout.GlyphCount * 4 * passes);
        QuadsLastFrame += layout.GlyphCount * passes;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.TextureId);
        Rlgl.Normal3f(0, 0, 1);
        float px = size * frame.PixelsPerUnit;
        if (outline)
        {
            // In screen pixels, at least one: 10 pixel text gets 1 instead of 0.6, 50 pixel text
            // gets 3.
            float o = MathF.Max(1f, px * OutlineWidth);
            Rlgl.Color4ub(20, 16, 28, (byte)(color.A * 0.8f));
            foreach (var d in OutlineDirections)
            {
                var sink = new ScreenQuadSink(frame, d * o);
                GlyphQuads.Emit(font, layout, size, align, left, right, centerY, ref sink);
            }
        }

        // The colour stays set for later vertices, so it must replace the outline's. The outline
        // goes first so that the glyphs cover it.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (bold)
        {
            // The font is bold already; a second copy a hair to the right makes it heavier still.
            var heavy = new ScreenQuadSink(frame, new Vector2(MathF.Max(0.6f, px * 0.025f), 0));
            GlyphQuads.Emit(font, layout, size, align, left, right, centerY, ref heavy);
        }

        var main = new ScreenQuadSink(frame, Vector2.Zero);
        GlyphQuads.Emit(font, layout, size, align, left, right, centerY, ref main);
        Rlgl.End();
    }

    /// <summary>A convex polygon of the unit square, drawn as a fan of quads (one mode keeps the batch in one piece).</summary>
    private static void DrawFan(in WidgetFrame frame, ReadOnlySpan<Vector2> points, uint textureId, Rectangle uv, RayColor tint)
    {
        // A fan of n points has n - 2 triangles. All share points[0], which is why the polygon
        // must be convex.
        int triangles = points.Length - 2;
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i <= triangles; i++)
        {
            // Repeating the last corner folds a quad into a triangle; four points give (0, 1, 2,
            // 2) and (0, 2, 3, 3).
            Vertex(frame, points[0], uv);
            Vertex(frame, points[i], uv);
            Vertex(frame, points[i + 1], uv);
            Vertex(frame, points[i + 1], uv);
        }

        Rlgl.End();
    }

    private static void Vertex(in WidgetFrame frame, Vector2 unit, Rectangle uv)
    {
        // Position and texture coordinate come from the same unit point, so a partial fill reveals
        // part of the sprite instead of squeezing it.
        var p = frame.Map(unit.X, unit.Y);

        // Sprites keep their first row at the top; the unit square has y up.
        Rlgl.TexCoord2f(uv.X + unit.X * uv.Width, uv.Y + (1 - unit.Y) * uv.Height);
        // Sent last, because rlgl gives a vertex the texture coordinate current at that moment.
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Insertion sort, because List.Sort is not stable. The strict comparison leaves canvases of
    /// equal SortOrder in the order they were found.
    /// </summary>
    private static void SortStable(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
