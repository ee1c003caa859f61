using System.Numerics;
using System.Runtime.CompilerServices;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;
using Image = Gloamfort.Engine.UI.Image;
using Transform = Gloamfort.Engine.Transform;

namespace Gloamfort.Desktop;

/// <summary>
/// Draws the canvases above the world, lowest sorting order first, each depth first in tree order:
/// images, labels, the tint and press of buttons, the fade of canvas groups and the clip of masks.
/// Our rectangles have their origin at the bottom left of the screen; raylib's at the top left.
/// </summary>
internal sealed class CanvasRenderer(SpriteAtlas atlas, FontLibrary fonts)
{
    private static readonly Comparison<(Canvas canvas, int treeIndex)> Order = static (a, b) =>
        a.canvas.SortingOrder != b.canvas.SortingOrder ? a.canvas.SortingOrder.CompareTo(b.canvas.SortingOrder) : a.treeIndex.CompareTo(b.treeIndex);

    private static readonly (float x, float y)[] OutlineDirections =
        [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly Dictionary<Graphic, Color> buttonTints = new();
    private readonly List<Rectangle> clips = new();
    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private readonly List<(AtlasRegion region, Vector2 offset)> outlined = new();
    private float screenWidth, screenHeight, scaleFactor;

    /// <summary>
    /// Where a pressed button's shrink puts things: a point p of the screen is drawn at p·Scale + Offset.
    /// Presses nest, so the map composes down the tree.
    /// </summary>
    private readonly record struct PressMap(Vector2 Scale, Vector2 Offset)
    {
        public static readonly PressMap Identity = new(Vector2.One, Vector2.Zero);
        public Rect Apply(Rect r) => new(r.X * Scale.X + Offset.X, r.Y * Scale.Y + Offset.Y, r.Width * Scale.X, r.Height * Scale.Y);
        public PressMap About(Vector2 center, Vector2 scale) => new(Scale * scale, Offset * scale + center * (Vector2.One - scale));
    }

    public void Draw(World world, List<(Canvas canvas, int treeIndex)> canvases)
    {
        screenWidth = world.Screen.Width;
        screenHeight = world.Screen.Height;
        canvases.Sort(Order);
        foreach (var (canvas, _) in canvases)
        {
            scaleFactor = canvas.ScaleFactor;
            buttonTints.Clear();
            CollectTints(canvas.Transform);
            DrawNode(canvas.Transform, 1f, PressMap.Identity);
        }
    }

    // A button may tint a graphic anywhere in its canvas, even one drawn before the button itself.
    private void CollectTints(Transform node)
    {
        if (!node.GameObject.ActiveSelf) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button { Enabled: true } button && button.Graphic is { } graphic)
                buttonTints[graphic] = button.CurrentTint;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectTints(children[i]);
    }

    private void DrawNode(Transform node, float alpha, PressMap press)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rect = node as RectTransform;
        var components = go.Components;
        Mask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    break;
                case Button { Enabled: true } button when rect != null && button.CurrentPressScale != Vector2.One:
                    press = press.About(press.Apply(ScreenRect(rect)).Center, button.CurrentPressScale);
                    break;
                case Mask { Enabled: true } m when rect != null:
                    mask = m;
                    break;
            }
        }

        // Opacity only multiplies down the tree: nothing below a fully faded group can show.
        if (alpha <= 0f) return;
        if (rect != null && mask == null && TryDrawFlat(node, rect, alpha, press)) return;
        if (rect != null)
        {
            var screen = press.Apply(ScreenRect(rect));
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } graphic) continue;
                if (mask is { ShowMaskGraphic: false } && graphic is Image) continue;
                var tint = buttonTints.TryGetValue(graphic, out var t) ? t : Color.White;
                var color = graphic.Color * tint;
                color = color.WithAlpha(color.A * alpha);
                if (graphic is Image image) DrawImage(image, ToRaylib(screen), color, press.Scale);
                else if (graphic is Text text) DrawText(text, ToRaylib(screen), color, tint, alpha, press.Scale.Y);
            }
        }

        if (mask != null) PushClip(ToRaylib(press.Apply(ScreenRect(rect!))));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, press);
        if (mask != null) PopClip();
    }

    private Rect ScreenRect(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return new Rect(r.X * scaleFactor, r.Y * scaleFactor, r.Width * scaleFactor, r.Height * scaleFactor);
    }

    private Rectangle ToRaylib(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    // ---- clipping ----

    private void PushClip(Rectangle r)
    {
        if (clips.Count > 0) r = Intersect(clips[^1], r);
        clips.Add(r);
        Scissor(r);
    }

    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) Scissor(clips[^1]);
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Leaves no clip behind when a frame's drawing stops half way.</summary>
    public void Reset()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    // ---- images ----

    private void DrawImage(Image image, Rectangle dest, Color color, Vector2 press)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || color.A <= 0) return;
        // The bars of units beyond the edge of the view would only be clipped away.
        if (!collecting && (dest.X >= screenWidth || dest.Y >= screenHeight || dest.X + dest.Width <= 0 || dest.Y + dest.Height <= 0)) return;
        AtlasRegion region;
        if (image.Sprite == null) region = atlas.White;
        else if (atlas.Find(image.Sprite) is { } found) region = found;
        else return;
        flatSprite = image.Sprite;
        flatBase = region.Source;

        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { HasBorder: true } sprite:
                DrawSliced(region, sprite, dest, color, press);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(region, dest, color, image.FillAmount, image.FillOrigin, image.FillClockwise);
                break;
            case ImageType.Filled:
                DrawLinearFill(region, dest, color, image.FillAmount, image.FillMethod == FillMethod.Vertical, image.FillOrigin == 1);
                break;
            default:
                if (image.PreserveAspect && image.Sprite != null) dest = Fit(dest, region.Source.Width / region.Source.Height);
                Quad(region, dest, color);
                break;
        }
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>Nine slices: the corners keep their size (in canvas units), the edges and middle stretch.</summary>
    private void DrawSliced(AtlasRegion region, Sprite sprite, Rectangle dest, Color color, Vector2 press)
    {
        var src = region.Source;
        // Borders are in the sprite's pixels; the file may have been saved at another size than its metadata says.
        var k = sprite.Width > 0 ? src.Width / sprite.Width : 1f;
        float sl = sprite.Border.X * k, sb = sprite.Border.Y * k, sr = sprite.Border.Z * k, st = sprite.Border.W * k;
        float dl = sprite.Border.X * scaleFactor * press.X, dr = sprite.Border.Z * scaleFactor * press.X;
        float db = sprite.Border.Y * scaleFactor * press.Y, dt = sprite.Border.W * scaleFactor * press.Y;
        // A rectangle narrower than its borders shrinks them alike rather than turning them inside out.
        if (dl + dr > dest.Width) { var f = dest.Width / (dl + dr); dl *= f; dr *= f; }
        if (db + dt > dest.Height) { var f = dest.Height / (db + dt); db *= f; dt *= f; }

        Span<float> srcX = [0, sl, src.Width - sr, src.Width];
        Span<float> srcY = [0, st, src.Height - sb, src.Height];
        Span<float> dstX = [dest.X, dest.X + dl, dest.X + dest.Width - dr, dest.X + dest.Width];
        Span<float> dstY = [dest.Y, dest.Y + dt, dest.Y + dest.Height - db, dest.Y + dest.Height];
        // A bar thinner than its borders has no middle row, and its two border rows are squeezed
        // alike: one row of quads over the whole height draws the very same pixels.
        int rows = Joinable(srcY, dstY) ? 1 : 3, cols = Joinable(srcX, dstX) ? 1 : 3;
        if (rows == 1) { srcY[1] = srcY[3]; dstY[1] = dstY[3]; }
        if (cols == 1) { srcX[1] = srcX[3]; dstX[1] = dstX[3]; }
        if (!collecting && DrawBaked(sprite, srcX[..(cols + 1)], srcY[..(rows + 1)], dstX[..(cols + 1)], dstY[..(rows + 1)], color)) return;
        for (int row = 0; row < rows; row++)
        for (int col = 0; col < cols; col++)
        {
            var w = dstX[col + 1] - dstX[col];
            var h = dstY[row + 1] - dstY[row];
            var sw = srcX[col + 1] - srcX[col];
            var sh = srcY[row + 1] - srcY[row];
            if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
            Quad(region.Sub(srcX[col], srcY[row], sw, sh), new Rectangle(dstX[col], dstY[row], w, h), color);
        }
    }

    /// <summary>The slices in one quad, from a copy baked at this size; false when there is none to be had.</summary>
    private bool DrawBaked(Sprite sprite, ReadOnlySpan<float> srcX, ReadOnlySpan<float> srcY, Span<float> dstX, Span<float> dstY, Color color)
    {
        float x = dstX[0], y = dstY[0];
        for (int i = 0; i < dstX.Length; i++) dstX[i] -= x;
        for (int i = 0; i < dstY.Length; i++) dstY[i] -= y;
        var found = atlas.Baked(sprite, srcX, srcY, dstX, dstY);
        if (found is not { } region)
        {
            for (int i = 0; i < dstX.Length; i++) dstX[i] += x;
            for (int i = 0; i < dstY.Length; i++) dstY[i] += y;
            return false;
        }
        float w = dstX[^1], h = dstY[^1];
        region.Sub(0, 0, w, h).Draw(new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
        return true;
    }

    // No middle in either the image or the rectangle, and both ends scaled by the same factor.
    private static bool Joinable(ReadOnlySpan<float> src, ReadOnlySpan<float> dst)
    {
        if (src[2] - src[1] > 0.01f || dst[2] - dst[1] > 0.01f) return false;
        float s0 = src[1] - src[0], s1 = src[3] - src[2], d0 = dst[1] - dst[0], d1 = dst[3] - dst[2];
        return s0 > 0 && s1 > 0 && MathF.Abs(d0 / s0 - d1 / s1) < 1e-3f * Math.Max(d0 / s0, 1e-3f);
    }

    /// <summary>A bar: the part of the image from the origin side up to the fill amount.</summary>
    private void DrawLinearFill(AtlasRegion region, Rectangle dest, Color color, float amount, bool vertical, bool fromFarSide)
    {
        if (amount <= 0) return;
        var src = region.Source;
        if (!vertical)
        {
            float w = dest.Width * amount, sw = src.Width * amount;
            var dx = fromFarSide ? dest.Width - w : 0f;
            var sx = fromFarSide ? src.Width - sw : 0f;
            Quad(region.Sub(sx, 0, sw, src.Height), new Rectangle(dest.X + dx, dest.Y, w, dest.Height), color);
        }
        else
        {
            // Origin 0 fills from the bottom, which is the far end of raylib's rows.
            float h = dest.Height * amount, sh = src.Height * amount;
            var dy = fromFarSide ? 0f : dest.Height - h;
            var sy = fromFarSide ? 0f : src.Height - sh;
            Quad(region.Sub(0, sy, src.Width, sh), new Rectangle(dest.X, dest.Y + dy, dest.Width, h), color);
        }
    }

    /// <summary>
    /// A clock face: a fan from the centre over <paramref name="amount"/> of a full turn, starting
    /// <paramref name="origin"/> quarter turns clockwise from the top, clipped to the rectangle.
    /// </summary>
    private void DrawRadial(AtlasRegion region, Rectangle dest, Color color, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        // A fan is no quad: a branch that holds one is drawn piece by piece.
        if (collecting)
        {
            flatFailed = true;
            return;
        }
        float hw = dest.Width / 2f, hh = dest.Height / 2f;
        var center = new Vector2(dest.X + hw, dest.Y + hh);
        // Angles are counter-clockwise with y up, as on a drawing; raylib's y runs down.
        var start = MathF.PI / 2f - origin * MathF.PI / 2f;
        var sweep = amount * 2f * MathF.PI * (clockwise ? -1f : 1f);

        // The fan bends at the rectangle's corners, so each corner the sweep passes is a vertex.
        Span<float> stops = stackalloc float[8];
        int count = 0;
        stops[count++] = 0f;
        var corner = MathF.Atan2(hh, hw);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner];
        foreach (var c in corners)
        {
            // How far along the sweep this corner lies, in [0, 2π).
            var along = clockwise ? start - c : c - start;
            along = ((along % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);
            if (along > 0f && along < MathF.Abs(sweep)) stops[count++] = along;
        }
        stops[count++] = MathF.Abs(sweep);
        stops[1..(count - 1)].Sort();

        var tex = region.Texture;
        var src = region.Source;
        // Each slice is a quad whose last corner repeats: the same draw mode as every other quad, so
        // the fan joins the batch instead of starting a draw call of its own.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c8 = color.ToRaylib();
        Rlgl.Color4ub(c8.R, c8.G, c8.B, c8.A);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Edge(start + stops[i] * MathF.Sign(sweep));
            var b = Edge(start + stops[i + 1] * MathF.Sign(sweep));
            // rlgl culls clockwise triangles: as the screen shows them, the fan must turn counter-clockwise.
            if (clockwise) (a, b) = (b, a);
            Vertex(center);
            Vertex(a);
            Vertex(b);
            Vertex(b);
            DrawStats.Quads++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            var (sin, cos) = MathF.SinCos(angle);
            var t = Math.Min(MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue);
            return new Vector2(center.X + cos * t, center.Y - sin * t);
        }

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((src.X + (p.X - dest.X) / dest.Width * src.Width) / tex.Width, (src.Y + (p.Y - dest.Y) / dest.Height * src.Height) / tex.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>A quad of an image: drawn, or kept for the picture of its branch while one is being made.</summary>
    private void Quad(AtlasRegion region, Rectangle dest, Color color)
    {
        if (!collecting)
        {
            region.Draw(dest, Vector2.Zero, 0f, color);
            return;
        }
        if (color.Glows()) flatFailed = true;
        var src = region.Source;
        flat.Add(new FlatQuad(flatSprite, new Rectangle(src.X - flatBase.X, src.Y - flatBase.Y, src.Width, src.Height), dest, color));
    }

    // ---- small branches of images, drawn as one picture ----

    // Larger than this, a branch is a panel or a window: few of them, and large pictures to keep.
    private const float MaxFlatWidth = 512f, MaxFlatHeight = 256f;
    private readonly List<FlatQuad> flat = new();
    private bool collecting, flatFailed;
    private Sprite? flatSprite;
    private Rectangle flatBase;

    /// <summary>One quad of a branch's picture: the part of the sprite's image (its own pixels), where it lands on the screen, its colour.</summary>
    internal readonly record struct FlatQuad(Sprite? Sprite, Rectangle Source, Rectangle Dest, Color Color);

    /// <summary>
    /// A small branch of nothing but images (a bar: its back and its fill) drawn as one quad, from a
    /// picture of it made once and kept while it looks the same (<see cref="SpriteAtlas.Flat"/>):
    /// a battle shows a bar over most units. False, with nothing drawn, for any other branch.
    /// </summary>
    private bool TryDrawFlat(Transform node, RectTransform rect, float alpha, PressMap press)
    {
        if (node.Children.Count == 0) return false;
        var box = ToRaylib(press.Apply(ScreenRect(rect)));
        if (box.Width <= 0 || box.Height <= 0 || box.Width > MaxFlatWidth || box.Height > MaxFlatHeight) return false;
        flat.Clear();
        collecting = true;
        flatFailed = false;
        try { Collect(node, press, root: true); }
        finally { collecting = false; }
        if (flatFailed || flat.Count < 2) return false;

        var first = new HashCode();
        var second = new HashCode();
        second.Add(0x9e3779b9u);
        foreach (var q in flat)
        {
            // Outside its branch's rectangle a piece would be cut from the picture.
            if (q.Dest.X < box.X - 0.5f || q.Dest.Y < box.Y - 0.5f || q.Dest.X + q.Dest.Width > box.X + box.Width + 0.5f
                || q.Dest.Y + q.Dest.Height > box.Y + box.Height + 0.5f) return false;
            Add(ref first, q);
            Add(ref second, q);
        }
        var key = ((ulong)(uint)first.ToHashCode() << 32) | (uint)second.ToHashCode();
        int w = (int)MathF.Ceiling(box.Width - 0.01f), h = (int)MathF.Ceiling(box.Height - 0.01f);
        if (atlas.Flat(key, w, h, flat, box) is not { } region) return false;
        if (box.X >= screenWidth || box.Y >= screenHeight || box.X + box.Width <= 0 || box.Y + box.Height <= 0) return true;
        region.Sub(0, 0, box.Width, box.Height).Draw(box, Vector2.Zero, 0f, Color.White.WithAlpha(alpha));
        return true;

        // The picture depends on where the pieces lie in the branch, not where the branch is.
        void Add(ref HashCode hash, in FlatQuad q)
        {
            hash.Add(q.Sprite?.Name);
            hash.Add(Half(q.Source.X)); hash.Add(Half(q.Source.Y)); hash.Add(Half(q.Source.Width)); hash.Add(Half(q.Source.Height));
            hash.Add(Half(q.Dest.X - box.X)); hash.Add(Half(q.Dest.Y - box.Y)); hash.Add(Half(q.Dest.Width)); hash.Add(Half(q.Dest.Height));
            hash.Add(q.Color.ToRaylib().GetHashCode());
        }

        static int Half(float v) => (int)MathF.Round(v * 2f);
    }

    private void Collect(Transform node, PressMap press, bool root)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rect = node as RectTransform;
        var components = go.Components;
        for (int i = 0; i < components.Count && !flatFailed; i++)
        {
            switch (components[i])
            {
                case Canvas or Mask { Enabled: true }:
                case CanvasGroup { Enabled: true } or Button { Enabled: true } when !root:
                case Graphic { Enabled: true } and not Image:
                    flatFailed = true;
                    break;
                case Image { Enabled: true } image when rect != null:
                    if (buttonTints.ContainsKey(image)) flatFailed = true;
                    else DrawImage(image, ToRaylib(press.Apply(ScreenRect(rect))), image.Color, press.Scale);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count && !flatFailed; i++) Collect(children[i], press, root: false);
    }

    // ---- text ----

    /// <summary>The runs carry the label's own colour already; <paramref name="color"/> is the final one, for its opacity.</summary>
    private void DrawText(Text text, Rectangle dest, Color color, Color tint, float alpha, float press)
    {
        if (color.A <= 0 || string.IsNullOrEmpty(text.Content)) return;
        var face = fonts.Get(text.FontName);
        var layout = layouts.GetValue(text, static _ => new TextLayout());
        // A label under a scaled branch (a window fitted to a small screen, a number popping) is drawn at that scale too.
        var local = text.RectTransform?.LocalRect.Height ?? 0f;
        var branch = local > 0f ? text.RectTransform!.CanvasRect.Height / local : 1f;
        layout.Update(text, face, scaleFactor * branch * press, dest.Width, dest.Height);
        var glyphs = layout.Glyphs;

        if (text.Outline is { } outline)
        {
            if (DrawOutlined(glyphs, face, outline, tint, alpha, dest)) return;
            // The built-in font, or no room left this frame: the outline in eight copies under the glyphs.
            var rim = outline.WithAlpha(outline.A * color.A).ToRaylib();
            var d = Math.Max(1f, text.FontSize * scaleFactor * press / 16f);
            foreach (var (ox, oy) in OutlineDirections)
                foreach (ref readonly var g in glyphs)
                    if (!g.Blank)
                    {
                        Raylib.DrawTexturePro(face.Texture(g.Size), g.Source, Offset(g.Dest, dest.X + ox * d, dest.Y + oy * d), Vector2.Zero, 0f, rim);
                        DrawStats.Quads++;
                    }
        }
        foreach (ref readonly var g in glyphs)
        {
            if (g.Blank) continue;
            Raylib.DrawTexturePro(face.Texture(g.Size), g.Source, Offset(g.Dest, dest.X, dest.Y), Vector2.Zero, 0f, GlyphColor(g, tint, alpha));
            DrawStats.Quads++;
        }
    }

    /// <summary>
    /// Every glyph in its fill over its outline in one quad, from pictures made at the size drawn.
    /// False, with nothing drawn, when any glyph cannot be had.
    /// </summary>
    private bool DrawOutlined(ReadOnlySpan<TextLayout.PlacedGlyph> glyphs, FontFace face, Color outline, Color tint, float opacity, Rectangle dest)
    {
        if (!face.CanOutline) return false;
        outlined.Clear();
        foreach (ref readonly var g in glyphs)
        {
            if (g.Blank) continue;
            var fill = (g.Color * tint).WithAlpha(1f);
            if (atlas.Outlined(face, g.Codepoint, PixelsOf(g), fill, outline) is not { } found) return false;
            outlined.Add(found);
        }
        var i = 0;
        foreach (ref readonly var g in glyphs)
        {
            if (g.Blank) continue;
            var (region, offset) = outlined[i++];
            var k = g.PixelSize / PixelsOf(g);
            // The pen, at the top of the line, from where the layout put the glyph of the base size.
            float penX = dest.X + g.Dest.X - g.Quad.OffsetX, penY = dest.Y + g.Dest.Y - g.Quad.OffsetY;
            var source = region.Source;
            var alpha = (g.Color * tint).A * opacity;
            region.Draw(new Rectangle(penX + offset.X * k, penY + offset.Y * k, source.Width * k, source.Height * k), Vector2.Zero, 0f, Color.White.WithAlpha(alpha));
        }
        return true;

        static int PixelsOf(in TextLayout.PlacedGlyph g) => Math.Max(1, (int)MathF.Round(g.PixelSize));
    }

    private static Raylib_cs.Color GlyphColor(in TextLayout.PlacedGlyph g, Color tint, float alpha)
    {
        var c = g.Color * tint;
        return c.WithAlpha(c.A * alpha).ToRaylib();
    }

    private static Rectangle Offset(Rectangle r, float x, float y) => new(r.X + x, r.Y + y, r.Width, r.Height);
}
