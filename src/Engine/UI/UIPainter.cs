using System.Numerics;
using RL = Raylib_cs;

namespace Engine.UI;

/// <summary>
/// Draws UI geometry with raylib: convex shapes (rectangles, rounded rectangles, pills) with a
/// one-pixel feathered edge so they look smooth without multisampling, borders, partial fills
/// (horizontal, vertical, radial) and textured quads. Input points are in an object's local
/// units; the object's matrix takes them to screen pixels (origin bottom-left, y up), and the
/// painter flips y for raylib. Window only. Buffers are reused: drawing allocates nothing.
/// </summary>
internal static class UIPainter
{
    private static float _screenH;
    private static readonly List<Vector2> Outer = new(128);
    private static readonly List<Vector2> Inner = new(128);
    private static readonly List<Vector2> Clip = new(128);
    private static readonly List<Vector2> Screen = new(128);
    private static readonly List<Vector2> Normals = new(128);
    private static readonly List<float> Angles = new(512);

    // Texture coordinates at the rectangle's bottom-left (x, y) and their change to the top-right (width, height).
    private static Rect _uv = new(0f, 1f, 1f, -1f);

    // The texture of the shape being drawn (0: none).
    private static uint _texture;

    /// <summary>
    /// Starts triangles with the current texture. rlgl's Begin gives a draw of a new mode the default
    /// texture, and its SetTexture opens a new draw (of whatever mode that slot last had) when the
    /// texture changes after vertices: setting it before and again after Begin gives one draw with
    /// both the right mode and the right texture.
    /// </summary>
    private static void BeginTriangles()
    {
        uint id = _texture != 0 ? _texture : RL.Rlgl.GetTextureIdDefault();
        RL.Rlgl.SetTexture(id);
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        RL.Rlgl.SetTexture(id);
    }

    public static void Begin(int screenHeight)
    {
        _screenH = screenHeight;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
    }

    public static void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 ToScreen(in Matrix4x4 m, Vector2 p, Vector2 offset)
    {
        float x = p.X * m.M11 + p.Y * m.M21 + m.M41 + offset.X;
        float y = p.X * m.M12 + p.Y * m.M22 + m.M42 + offset.Y;
        return new Vector2(x, _screenH - y);
    }

    /// <summary>Screen pixels per local unit along the object's x axis.</summary>
    public static float PixelScale(in Matrix4x4 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    /// <summary>Builds a rounded rectangle outline, counter-clockwise (y up), into <paramref name="into"/>.</summary>
    private static void BuildOutline(Rect r, float radius, float pixelScale, List<Vector2> into)
    {
        into.Clear();
        if (r.width <= 0f || r.height <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (radius * pixelScale < 0.5f)
        {
            into.Add(new Vector2(r.xMin, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMax));
            into.Add(new Vector2(r.xMin, r.yMax));
            return;
        }
        int seg = Math.Clamp((int)MathF.Ceiling(radius * pixelScale / 2.5f), 3, 20);
        Corner(into, new Vector2(r.xMax - radius, r.yMin + radius), radius, -MathF.PI / 2f, seg);
        Corner(into, new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f, seg);
        Corner(into, new Vector2(r.xMin + radius, r.yMax - radius), radius, MathF.PI / 2f, seg);
        Corner(into, new Vector2(r.xMin + radius, r.yMin + radius), radius, MathF.PI, seg);
    }

    private static void Corner(List<Vector2> into, Vector2 c, float radius, float start, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = start + (MathF.PI / 2f) * i / seg;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            if (into.Count > 0 && Vector2.DistanceSquared(into[^1], p) < 1e-8f) continue;
            into.Add(p);
        }
    }

    /// <summary>
    /// Draws a shape: <paramref name="radius"/> rounds the corners, <paramref name="border"/> above
    /// zero draws only a border, and the fill cuts it (amount below 1).
    /// </summary>
    public static void Shape(in Matrix4x4 m, Rect r, float radius, float border, in FillCut fill, RL.Texture2D tex, Color c, Vector2 offset)
        => Shape(m, r, radius, border, fill, tex, new Rect(0f, 1f, 1f, -1f), c, offset);

    /// <summary>A shape with a texture mapped by <paramref name="uv"/>: coordinates at the bottom-left corner and their change to the top-right.</summary>
    public static void Shape(in Matrix4x4 m, Rect r, float radius, float border, in FillCut fill, RL.Texture2D tex, Rect uv, Color c, Vector2 offset)
    {
        _uv = uv;
        if (c.a <= 0f) return;
        float ps = PixelScale(m);
        BuildOutline(r, radius, ps, Outer);
        if (Outer.Count < 3) return;
        bool hollow = border > 0f && border * 2f < MathF.Min(r.width, r.height);
        if (hollow)
        {
            var ir = new Rect(r.x + border, r.y + border, r.width - 2f * border, r.height - 2f * border);
            BuildOutline(ir, MathF.Max(0f, radius - border), ps, Inner);
        }
        var col = ToRaylib(c);
        _texture = tex.Id;
        if (fill.IsFull)
        {
            if (hollow) Ring(m, r, Outer, Inner, col, offset, tex.Id != 0);
            else Convex(m, r, Outer, col, offset, tex.Id != 0, feather: true);
        }
        else if (fill.Method == Image.FillMethod.Radial360)
        {
            Radial(m, r, hollow, fill, col, offset, tex.Id != 0);
        }
        else
        {
            ClipHalfPlane(Outer, Clip, r, fill);
            if (hollow)
            {
                // A clipped border: draw the clipped outer shape minus nothing (inner hole drawn by clipping the ring polygon is costly); approximate with strips.
                ClipRing(m, r, fill, col, offset, tex.Id != 0);
            }
            else Convex(m, r, Clip, col, offset, tex.Id != 0, feather: false);
        }
        _texture = 0;
    }

    /// <summary>A plain quad in local units; <paramref name="uv"/> gives the texture coordinates at the bottom-left corner and their change to the top-right.</summary>
    public static void TexturedQuad(in Matrix4x4 m, Rect r, RL.Texture2D tex, Rect uv, Color c, Vector2 offset)
    {
        var col = ToRaylib(c);
        var a = ToScreen(m, new Vector2(r.xMin, r.yMin), offset);
        var b = ToScreen(m, new Vector2(r.xMax, r.yMin), offset);
        var d = ToScreen(m, new Vector2(r.xMax, r.yMax), offset);
        var e = ToScreen(m, new Vector2(r.xMin, r.yMax), offset);
        RL.Rlgl.CheckRenderBatchLimit(6);
        _texture = tex.Id;
        BeginTriangles();
        RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        float u0 = uv.x, v0 = uv.y, u1 = uv.x + uv.width, v1 = uv.y + uv.height;
        V(a, u0, v0); V(b, u1, v0); V(d, u1, v1);
        V(a, u0, v0); V(d, u1, v1); V(e, u0, v1);
        RL.Rlgl.End();
        _texture = 0;
    }

    private static void V(Vector2 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void UvVertex(Rect r, Vector2 local, Vector2 screen, bool textured)
    {
        if (textured) RL.Rlgl.TexCoord2f(_uv.x + (local.X - r.xMin) / r.width * _uv.width, _uv.y + (local.Y - r.yMin) / r.height * _uv.height);
        RL.Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private static void Convex(in Matrix4x4 m, Rect r, List<Vector2> pts, RL.Color col, Vector2 offset, bool textured, bool feather)
    {
        int n = pts.Count;
        if (n < 3) return;
        Screen.Clear();
        var centroid = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            Screen.Add(ToScreen(m, pts[i], offset));
            centroid += pts[i];
        }
        centroid /= n;
        var cs = ToScreen(m, centroid, offset);
        if (feather) ComputeNormals(Screen, cs);

        RL.Rlgl.CheckRenderBatchLimit(n * 3 + (feather ? n * 6 : 0));
        BeginTriangles();
        RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var si = feather ? Screen[i] - Normals[i] * 0.5f : Screen[i];
            var sj = feather ? Screen[j] - Normals[j] * 0.5f : Screen[j];
            UvVertex(r, centroid, cs, textured);
            UvVertex(r, pts[i], si, textured);
            UvVertex(r, pts[j], sj, textured);
        }
        if (feather)
        {
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                var ii = Screen[i] - Normals[i] * 0.5f;
                var ij = Screen[j] - Normals[j] * 0.5f;
                var oi = Screen[i] + Normals[i] * 0.5f;
                var oj = Screen[j] + Normals[j] * 0.5f;
                RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                UvVertex(r, pts[i], ii, textured);
                UvVertex(r, pts[j], ij, textured);
                RL.Rlgl.Color4ub(col.R, col.G, col.B, 0);
                UvVertex(r, pts[j], oj, textured);
                RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                UvVertex(r, pts[i], ii, textured);
                RL.Rlgl.Color4ub(col.R, col.G, col.B, 0);
                UvVertex(r, pts[j], oj, textured);
                UvVertex(r, pts[i], oi, textured);
            }
        }
        RL.Rlgl.End();
    }

    private static void ComputeNormals(List<Vector2> s, Vector2 centre)
    {
        Normals.Clear();
        int n = s.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = s[(i + n - 1) % n];
            var next = s[(i + 1) % n];
            var e1 = s[i] - prev;
            var e2 = next - s[i];
            var n1 = new Vector2(e1.Y, -e1.X);
            var n2 = new Vector2(e2.Y, -e2.X);
            if (n1.LengthSquared() > 0f) n1 = Vector2.Normalize(n1);
            if (n2.LengthSquared() > 0f) n2 = Vector2.Normalize(n2);
            var nn = n1 + n2;
            nn = nn.LengthSquared() > 1e-8f ? Vector2.Normalize(nn) : Vector2.Zero;
            if (Vector2.Dot(nn, s[i] - centre) < 0f) nn = -nn;
            Normals.Add(nn);
        }
    }

    private static void Ring(in Matrix4x4 m, Rect r, List<Vector2> outer, List<Vector2> inner, RL.Color col, Vector2 offset, bool textured)
    {
        // Both outlines have the same corner structure when the inner radius is positive; otherwise
        // map each outer point to the nearest-angle inner point through the centre.
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        int n = outer.Count;
        RL.Rlgl.CheckRenderBatchLimit(n * 6);
        BeginTriangles();
        RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o1 = outer[i];
            var o2 = outer[j];
            var i1 = RayHit(inner, centre, o1 - centre);
            var i2 = RayHit(inner, centre, o2 - centre);
            var so1 = ToScreen(m, o1, offset); var so2 = ToScreen(m, o2, offset);
            var si1 = ToScreen(m, i1, offset); var si2 = ToScreen(m, i2, offset);
            UvVertex(r, o1, so1, textured); UvVertex(r, o2, so2, textured); UvVertex(r, i2, si2, textured);
            UvVertex(r, o1, so1, textured); UvVertex(r, i2, si2, textured); UvVertex(r, i1, si1, textured);
        }
        RL.Rlgl.End();
    }

    /// <summary>Where a ray from <paramref name="origin"/> along <paramref name="dir"/> leaves a convex polygon that contains the origin.</summary>
    private static Vector2 RayHit(List<Vector2> poly, Vector2 origin, Vector2 dir)
    {
        float best = float.PositiveInfinity;
        int n = poly.Count;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var e = b - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            var w = a - origin;
            float t = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * dir.Y - w.Y * dir.X) / den;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < best) best = t;
        }
        return float.IsPositiveInfinity(best) ? origin : origin + dir * best;
    }

    private static void Radial(in Matrix4x4 m, Rect r, bool hollow, in FillCut fill, RL.Color col, Vector2 offset, bool textured)
    {
        float amount = Math.Clamp(fill.Amount, 0f, 1f);
        if (amount <= 0f) return;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        float start = fill.Origin switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (fill.Clockwise ? -1f : 1f);

        // Sample angles: regular steps plus every outline corner inside the sweep.
        Angles.Clear();
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 90f)));
        for (int i = 0; i <= steps; i++) Angles.Add(sweep * i / steps);
        for (int i = 0; i < Outer.Count; i++)
        {
            var d = Outer[i] - centre;
            float rel = Rel(MathF.Atan2(d.Y, d.X) - start, sweep);
            if (rel > 0f && rel < MathF.Abs(sweep)) Angles.Add(sweep < 0f ? -rel : rel);
        }
        Angles.Sort();
        var inner = hollow ? Inner : null;
        var cs = ToScreen(m, centre, offset);
        RL.Rlgl.CheckRenderBatchLimit(Angles.Count * 6);
        BeginTriangles();
        RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 prevO = default, prevI = default;
        for (int k = 0; k < Angles.Count; k++)
        {
            float a = start + Angles[k];
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var o = RayHit(Outer, centre, dir);
            var ii = inner is null ? centre : RayHit(inner, centre, dir);
            if (k > 0)
            {
                var so1 = ToScreen(m, prevO, offset); var so2 = ToScreen(m, o, offset);
                if (inner is null)
                {
                    UvVertex(r, centre, cs, textured); UvVertex(r, prevO, so1, textured); UvVertex(r, o, so2, textured);
                }
                else
                {
                    var si1 = ToScreen(m, prevI, offset); var si2 = ToScreen(m, ii, offset);
                    UvVertex(r, prevO, so1, textured); UvVertex(r, o, so2, textured); UvVertex(r, ii, si2, textured);
                    UvVertex(r, prevO, so1, textured); UvVertex(r, ii, si2, textured); UvVertex(r, prevI, si1, textured);
                }
            }
            prevO = o;
            prevI = ii;
        }
        RL.Rlgl.End();
    }

    /// <summary>The angle <paramref name="a"/> measured along the sweep's direction, in 0..2π.</summary>
    private static float Rel(float a, float sweep)
    {
        if (sweep < 0f) a = -a;
        a %= MathF.Tau;
        if (a < 0f) a += MathF.Tau;
        return a;
    }

    private static void ClipHalfPlane(List<Vector2> src, List<Vector2> dst, Rect r, in FillCut fill)
    {
        dst.Clear();
        float amount = Math.Clamp(fill.Amount, 0f, 1f);
        bool horizontal = fill.Method == Image.FillMethod.Horizontal;
        // Origin 0 is left (horizontal) or bottom (vertical); 1 is right or top.
        float lo = horizontal ? r.xMin : r.yMin;
        float size = horizontal ? r.width : r.height;
        bool fromStart = fill.Origin == 0;
        float cut = fromStart ? lo + amount * size : lo + (1f - amount) * size;
        int n = src.Count;
        for (int i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            float da = Side(a, horizontal, cut, fromStart);
            float db = Side(b, horizontal, cut, fromStart);
            if (da <= 0f) dst.Add(a);
            if (da * db < 0f) dst.Add(a + (b - a) * (da / (da - db)));
        }
    }

    private static float Side(Vector2 p, bool horizontal, float cut, bool fromStart)
    {
        float v = horizontal ? p.X : p.Y;
        return fromStart ? v - cut : cut - v;
    }

    private static void ClipRing(in Matrix4x4 m, Rect r, in FillCut fill, RL.Color col, Vector2 offset, bool textured)
    {
        // Clip each quad of the ring against the cut line and draw what is left.
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        int n = Outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Screen.Clear();
            Screen.Add(Outer[i]);
            Screen.Add(Outer[j]);
            Screen.Add(RayHit(Inner, centre, Outer[j] - centre));
            Screen.Add(RayHit(Inner, centre, Outer[i] - centre));
            ClipHalfPlane(Screen, Clip, r, fill);
            if (Clip.Count < 3) continue;
            int c = Clip.Count;
            RL.Rlgl.CheckRenderBatchLimit(c * 3);
            BeginTriangles();
            RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            var s0 = ToScreen(m, Clip[0], offset);
            for (int k = 1; k + 1 < c; k++)
            {
                UvVertex(r, Clip[0], s0, textured);
                UvVertex(r, Clip[k], ToScreen(m, Clip[k], offset), textured);
                UvVertex(r, Clip[k + 1], ToScreen(m, Clip[k + 1], offset), textured);
            }
            RL.Rlgl.End();
        }
    }

    /// <summary>Draws one line of UTF-8 text (null-terminated) with its top-left at a local point.</summary>
    public static unsafe void TextLine(in Matrix4x4 m, Vector2 localTopLeft, byte[] utf8, RL.Font font, float pixelSize, float spacing, Color c, Vector2 offset)
    {
        if (c.a <= 0f || utf8.Length <= 1) return;
        var p = ToScreen(m, localTopLeft, offset);
        float angle = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        if (MathF.Abs(angle) < 0.01f) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        fixed (byte* s = utf8)
            RL.Raylib.DrawTextPro(font, (sbyte*)s, p, Vector2.Zero, angle, pixelSize, spacing, ToRaylib(c));
    }

    public static RL.Color ToRaylib(Color c) => new(Sprite.ToByte(c.r), Sprite.ToByte(c.g), Sprite.ToByte(c.b), Sprite.ToByte(c.a));
}
