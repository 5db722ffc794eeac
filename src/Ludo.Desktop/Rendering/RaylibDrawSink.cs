/*
 * Turns each sprite or text into raylib calls as soon as it arrives, so call order decides what
 * lies on top. DrawSprite picks a texture and a shape: whole or nine-piece quads, quads cut by a
 * horizontal fill, a radial fan or a rounded rectangle. Every shape ends in Vertex, which carries
 * local points, centred on the origin with y up, through the draw's matrix into the window. The
 * scratch fields are filled by one step and read by the next within a call, so draws must not
 * overlap.
 */
using System.Numerics;
using Ludo.Engine.Scene.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Draws the frame's pictures and text with raylib: textured quads, fans for radial fills. Its
/// scratch lists are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class RaylibDrawSink(TextureLibrary textures, FontSet fonts) : IDrawSink
{
    private const int CornerSteps = 8;

    /// <summary>
    /// Only the first entries, as many as Patches returns, belong to the current picture; the rest
    /// are left from earlier ones.
    /// </summary>
    private readonly SlicePatch[] patches = new SlicePatch[NineSlice.MaxPatches];
    private readonly List<Vector2> points = [];
    private readonly List<Vector2> uv = [];

    public void DrawSprite(in SpriteDraw draw)
    {
        var colour = DrawColor.Premultiplied(draw.Tint);
        if (colour.A == 0)
        {
            return;
        }

        var m = draw.LocalToWindow;
        var w = draw.Size.X;
        var h = draw.Size.Y;
        SpriteTexture texture = default;
        // A name the library cannot supply is drawn like no name at all: a tinted shape on
        // raylib's default white texture.
        var hasTexture = draw.Sprite is not null && textures.TryGet(draw.Sprite, out texture);
        var id = hasTexture ? texture.Texture.Id : Rlgl.GetTextureIdDefault();
        switch (draw.Fill)
        {
            case FillMethod.Radial360:
                RadialFill.Fan(draw.FillAmount, draw.FillClockwise, uv);
                Fan(id, m, w, h, colour);
                return;
            case FillMethod.Horizontal:
                // Local x where the fill ends: a width of 200 filled 0.25 gives -100 + 50 = -50.
                // Pieces right of it drop out and the one across it is trimmed.
                var cut = (-w / 2f) + (w * Math.Clamp(draw.FillAmount, 0f, 1f));
                var cutCount = Patches(w, h, hasTexture ? texture : null);
                for (var i = 0; i < cutCount; i++)
                {
                    if (NineSlice.LeftOf(patches[i], cut) is { } part)
                    {
                        Quad(id, m, part, colour);
                    }
                }

                return;
            default:
                break;
        }

        // Reached only without a fill, so a filled sprite ignores its corner radius, as does a
        // textured one.
        if (!hasTexture && draw.CornerRadius > 0f)
        {
            RoundedRect(id, m, w, h, draw.CornerRadius, colour);
            return;
        }

        var count = Patches(w, h, hasTexture ? texture : null);
        for (var i = 0; i < count; i++)
        {
            Quad(id, m, patches[i], colour);
        }
    }

    public void DrawText(in TextDraw draw)
    {
        var colour = DrawColor.Premultiplied(draw.Color);
        var m = draw.LocalToWindow;
        // The length of the matrix's second row is its vertical scale, whatever the rotation or
        // flip: size 20 with M21 = 0 and M22 = -1.5 gives 30 pixels.
        var pixelSize = draw.Size * new Vector2(m.M21, m.M22).Length();
        if (colour.A == 0 || pixelSize < 1f || string.IsNullOrEmpty(draw.Text))
        {
            return;
        }

        var position = Vector2.Transform(draw.TopLeft, m);
        var rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        Raylib.DrawTextPro(fonts.Pick(draw.Bold, pixelSize), draw.Text, position, Vector2.Zero, rotation, pixelSize, 0f, colour);
    }

    private static void Quad(uint texture, Matrix3x2 m, SlicePatch p, RColor colour)
    {
        // Flushes the batch first if four more vertices would not fit, so it cannot fill up in
        // mid-quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(m, p.X0, p.Y0, p.U0, p.V0);
        Vertex(m, p.X0, p.Y1, p.U0, p.V1);
        Vertex(m, p.X1, p.Y1, p.U1, p.V1);
        Vertex(m, p.X1, p.Y0, p.U1, p.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The pieces a picture is drawn in, into <see cref="patches"/>: nine for a picture with a stretch border, else one.</summary>
    private int Patches(float w, float h, SpriteTexture? texture)
    {
        if (texture is { Slice: > 0f } t)
        {
            return NineSlice.Patches(patches, w, h, t.Width, t.Height, t.Slice);
        }

        // The top edge is +h/2 and takes v = 0, since local y runs up while v runs down.
        patches[0] = new SlicePatch(-w / 2f, h / 2f, w / 2f, -h / 2f, 0f, 0f, 1f, 1f);
        return 1;
    }

    /// <summary>The fan whose texture coordinates are in <see cref="uv"/>, over the w by h rectangle.</summary>
    private void Fan(uint texture, Matrix3x2 m, float w, float h, RColor colour)
    {
        points.Clear();
        foreach (var p in uv)
        {
            // Texture point (0.5, 0), the top middle, becomes (0, h/2).
            points.Add(new Vector2((p.X - 0.5f) * w, (0.5f - p.Y) * h));
        }

        Triangles(texture, m, colour);
    }

    private void RoundedRect(uint texture, Matrix3x2 m, float w, float h, float radius, RColor colour)
    {
        // Half the shorter side is the limit: 100 by 40 with radius 30 gets 20, so corners cannot
        // cross.
        var r = MathF.Min(radius, MathF.Min(w, h) / 2f);
        points.Clear();
        points.Add(Vector2.Zero);
        Corner((w / 2f) - r, (h / 2f) - r, 0f);
        Corner((-w / 2f) + r, (h / 2f) - r, 90f);
        Corner((-w / 2f) + r, (-h / 2f) + r, 180f);
        Corner((w / 2f) - r, (-h / 2f) + r, 270f);
        // Repeats the first edge point to close the outline; without it the last wedge, on the
        // right side, would be missing.
        points.Add(points[1]);
        uv.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            uv.Add(new Vector2(0.5f, 0.5f));
        }

        Triangles(texture, m, colour);

        void Corner(float cx, float cy, float start)
        {
            for (var i = 0; i <= CornerSteps; i++)
            {
                var a = (start + (90f * i / CornerSteps)) * MathF.PI / 180f;
                points.Add(new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a))));
            }
        }
    }

    /// <summary>
    /// A fan around the first of <see cref="points"/>, textured by <see cref="uv"/>. Each triangle
    /// goes out as a quad whose last corner repeats, because raylib's batch keeps a texture only
    /// across quads.
    /// </summary>
    private void Triangles(uint texture, Matrix3x2 m, RColor colour)
    {
        // A radial fill of zero leaves no points.
        if (points.Count < 3)
        {
            return;
        }

        // A full radial fill has 66 points, hence 64 triangles and 256 vertices.
        Rlgl.CheckRenderBatchLimit(4 * (points.Count - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i < points.Count - 1; i++)
        {
            Vertex(m, points[0].X, points[0].Y, uv[0].X, uv[0].Y);
            Vertex(m, points[i].X, points[i].Y, uv[i].X, uv[i].Y);
            Vertex(m, points[i + 1].X, points[i + 1].Y, uv[i + 1].X, uv[i + 1].Y);
            Vertex(m, points[i + 1].X, points[i + 1].Y, uv[i + 1].X, uv[i + 1].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
