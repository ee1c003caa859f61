using System.Numerics;
using Game = Gloamfort.Game;

namespace ArtGen;

/// <summary>
/// The maps as the lobby shows them, drawn from the game's own layouts with the battlefield's own
/// ground, paths, river and pieces: a wide picture for the lobby's map panel and a square icon for
/// the map list, each with the fort in the middle and the red glow of the ways the dead come in.
/// </summary>
static class MapThumbs
{
    private static readonly Rgba SpawnGlow = Rgba.Hex("ff3b2e");

    public static IEnumerable<Sprite> All(IReadOnlyDictionary<string, Sprite> made)
    {
        foreach (var layout in Game.MapLayouts.All)
        {
            var id = layout.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The panel is as wide as the field and a little less tall; the icon is the field's middle.
            yield return new Sprite("thumb/map/" + id, Draw(layout, made, 800, 428, new Vector2(0f, 0.2f), 10.2f));
            yield return new Sprite("icon/map/" + id, Framed(Draw(layout, made, 256, 256, new Vector2(0f, 0.3f), 5.2f)));
        }
    }

    /// <summary>The map seen from above: <paramref name="halfWidth"/> world units either side of <paramref name="centre"/>.</summary>
    private static Canvas Draw(Game.MapLayout layout, IReadOnlyDictionary<string, Sprite> made, int width, int height, Vector2 centre, float halfWidth)
    {
        var canvas = new Canvas(width, height);
        var ppw = width / (2f * halfWidth);
        Vector2 ToPixel(Vector2 w) => new(width / 2f + (w.X - centre.X) * ppw, height / 2f - (w.Y - centre.Y) * ppw);
        Vector2 ToWorld(float x, float y) => new(centre.X + (x - width / 2f) / ppw, centre.Y - (y - height / 2f) / ppw);

        Ground(canvas, made[layout.Theme.Ground], ToWorld);
        foreach (var water in layout.Obstacles.Where(o => o.Piece == Game.MapPiece.Water))
            River(canvas, made[Game.MapTemplates.WaterSprite], water, ToPixel, ppw);
        var path = ToRgba(layout.Theme.Path);
        foreach (var way in layout.Paths) Way(canvas, way, path, ToPixel, ppw);
        Outside(canvas, ToRgba(layout.Theme.Outside), ToWorld);
        foreach (var spawn in layout.Spawns)
            canvas.Fill(Shape.Circle(ToPixel(spawn), 0.9f * ppw), SpawnGlow.WithAlpha(0.5f), 0.9f * ppw);

        // Farther pieces first, so nearer ones stand in front of them; the fort stands at the centre.
        var standing = layout.Obstacles.Where(o => o.Piece != Game.MapPiece.Water)
            .Select(o => (bottom: o.Center.Y - o.Size.Y / 2f, draw: (Action)(() => Piece(canvas, made, layout.Theme, o, ToPixel, ppw))))
            .Append((bottom: -0.5f, draw: () => Stand(canvas, made["base/1000"], Vector2.Zero, 2.6f, ToPixel, ppw)))
            .OrderByDescending(p => p.bottom);
        foreach (var (_, draw) in standing) draw();

        Vignette(canvas);
        return canvas;
    }

    /// <summary>The ground tile repeated, every other one mirrored, as the battlefield lays it.</summary>
    private static void Ground(Canvas canvas, Sprite tile, Func<float, float, Vector2> toWorld)
    {
        var size = new Vector2(tile.Image.Width, tile.Image.Height) / (tile.Ppu ?? Figure.Ppu);
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var w = toWorld(x + 0.5f, y + 0.5f);
                var u = w.X / size.X + 0.5f;
                var v = w.Y / size.Y + 0.5f;
                var cu = (int)MathF.Floor(u);
                var cv = (int)MathF.Floor(v);
                var fu = u - cu;
                var fv = v - cv;
                if ((cu & 1) != 0) fu = 1 - fu;
                if ((cv & 1) != 0) fv = 1 - fv;
                canvas[x, y] = tile.Image.Sample(fu * (tile.Image.Width - 1), (1 - fv) * (tile.Image.Height - 1));
            }
    }

    /// <summary>River tiles along the water's long side, their banks spilling a little over the ground.</summary>
    private static void River(Canvas canvas, Sprite tile, Game.MapObstacle water, Func<Vector2, Vector2> toPixel, float ppw)
    {
        var vertical = water.Size.Y > water.Size.X;
        var length = (vertical ? water.Size.Y : water.Size.X) * ppw;
        var across = (vertical ? water.Size.X : water.Size.Y) * 1.3f * ppw;
        var centre = toPixel(water.Center);
        var image = tile.Image;
        var tiles = Math.Max(1, (int)MathF.Ceiling(length / (2f * ppw)));
        var step = length / tiles;
        var half = vertical ? new Vector2(across / 2f, length / 2f) : new Vector2(length / 2f, across / 2f);
        for (var y = (int)(centre.Y - half.Y); y < (int)(centre.Y + half.Y); y++)
            for (var x = (int)(centre.X - half.X); x < (int)(centre.X + half.X); x++)
            {
                if (x < 0 || y < 0 || x >= canvas.Width || y >= canvas.Height) continue;
                var along = vertical ? y + 0.5f - (centre.Y - half.Y) : x + 0.5f - (centre.X - half.X);
                var side = vertical ? x + 0.5f - (centre.X - half.X) : y + 0.5f - (centre.Y - half.Y);
                var u = along % step / step;
                var v = side / across;
                canvas.Over(x, y, image.Sample(u * (image.Width - 1), v * (image.Height - 1)));
            }
    }

    /// <summary>A trodden way: the ground of the theme's path colour along its points, soft at its edges.</summary>
    private static void Way(Canvas canvas, Game.MapPath way, Rgba color, Func<Vector2, Vector2> toPixel, float ppw)
    {
        var points = way.Points.Select(toPixel).ToArray();
        var radius = way.Width / 2f * ppw;
        var shape = points.Length == 1
            ? Shape.Circle(points[0], radius)
            : Kit.Union(points.Zip(points.Skip(1), (a, b) => Shape.Capsule(a, b, radius)));
        canvas.Fill(shape, color.WithAlpha(0.92f), 0.25f * ppw);
    }

    /// <summary>Beyond the field nobody fights; it lies in the theme's shade.</summary>
    private static void Outside(Canvas canvas, Rgba shade, Func<float, float, Vector2> toWorld)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var w = toWorld(x + 0.5f, y + 0.5f);
                if (MathF.Abs(w.X) <= Game.Unit_ai.FieldHalfWidth && MathF.Abs(w.Y) <= Game.Unit_ai.FieldHalfHeight) continue;
                canvas.Over(x, y, new Vector4(shade.R * shade.A, shade.G * shade.A, shade.B * shade.A, shade.A));
            }
    }

    private static void Piece(Canvas canvas, IReadOnlyDictionary<string, Sprite> made, Game.MapTheme theme, Game.MapObstacle obstacle,
        Func<Vector2, Vector2> toPixel, float ppw)
    {
        var art = Game.MapTemplates.Art[obstacle.Piece];
        if (art.Stand > 0f && made.TryGetValue(art.Sprite, out var sprite))
        {
            Stand(canvas, sprite, obstacle.Center + new Vector2(0f, -obstacle.Size.Y * 0.25f), obstacle.Size.X * art.Stand, toPixel, ppw);
            return;
        }
        // A plain piece: its body in the theme's colour with a lighter top face, over a soft shadow.
        var (body, cap) = theme.Colors(obstacle.Piece);
        var min = toPixel(obstacle.Center + new Vector2(-obstacle.Size.X / 2f, obstacle.Size.Y / 2f));
        var max = toPixel(obstacle.Center + new Vector2(obstacle.Size.X / 2f, -obstacle.Size.Y / 2f));
        canvas.Fill(Shape.Box(min.X + 0.1f * ppw, min.Y + 0.3f * ppw, max.X + 0.15f * ppw, max.Y + 0.25f * ppw, 0.1f * ppw), Rgba.Black.WithAlpha(0.4f), 0.3f * ppw);
        canvas.Fill(Shape.Box(min.X, min.Y, max.X, max.Y, 0.06f * ppw), ToRgba(body));
        canvas.Fill(Shape.Box(min.X, min.Y, max.X, min.Y + (max.Y - min.Y) * 0.4f, 0.06f * ppw), ToRgba(cap));
    }

    /// <summary>A sprite drawn from the side, <paramref name="width"/> world units wide, its pivot on <paramref name="foot"/>.</summary>
    private static void Stand(Canvas canvas, Sprite sprite, Vector2 foot, float width, Func<Vector2, Vector2> toPixel, float ppw)
    {
        var image = sprite.Image;
        var w = width * ppw;
        var h = w * image.Height / image.Width;
        var pivot = sprite.Pivot ?? new Vector2(0.5f, 0.5f);
        var at = toPixel(foot);
        var left = at.X - pivot.X * w;
        var top = at.Y - (1 - pivot.Y) * h;
        // A soft shadow under its foot, as the battlefield's light falls.
        canvas.Fill(Shape.Ellipse(at + new Vector2(0.05f * w, 0.02f * h), new Vector2(0.38f * w, 0.09f * w)), Rgba.Black.WithAlpha(0.35f), 0.08f * w);
        for (var y = (int)MathF.Floor(top); y < (int)MathF.Ceiling(top + h); y++)
            for (var x = (int)MathF.Floor(left); x < (int)MathF.Ceiling(left + w); x++)
            {
                if (x < 0 || y < 0 || x >= canvas.Width || y >= canvas.Height) continue;
                var sx = (x + 0.5f - left) / w * image.Width - 0.5f;
                var sy = (y + 0.5f - top) / h * image.Height - 0.5f;
                canvas.Over(x, y, image.Sample(sx, sy));
            }
    }

    /// <summary>Darker towards the edges, so the fort in the middle is where the eye goes.</summary>
    private static void Vignette(Canvas canvas)
    {
        var centre = new Vector2(canvas.Width, canvas.Height) / 2f;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - centre) / centre;
                var shade = 0.42f * MathX.SmoothStep(0.55f, 1.45f, d.Length());
                canvas.Over(x, y, new Vector4(Palette.Night.R * shade, Palette.Night.G * shade, Palette.Night.B * shade, shade));
            }
    }

    /// <summary>The icon inside a rounded frame, so a row of them reads as cards.</summary>
    private static Canvas Framed(Canvas picture)
    {
        var framed = new Canvas(picture.Width, picture.Height);
        var box = Shape.Box(3, 3, picture.Width - 3, picture.Height - 3, 22);
        framed.Fill(box, p => Unpremultiply(picture.Sample(p.X - 0.5f, p.Y - 0.5f)));
        framed.Fill(box.Rim(5), Drawing.Outline.WithAlpha(0.8f));
        framed.Fill(Shape.Box(8, 8, picture.Width - 8, picture.Height - 8, 18).Rim(2), Palette.Torch.WithAlpha(0.35f));
        return framed;
    }

    private static Rgba Unpremultiply(Vector4 p) => p.W > 0 ? new Rgba(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : new Rgba(0, 0, 0, 0);

    private static Rgba ToRgba(Gloamfort.Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
