/*
 * Yields the tech pictures lazily: the five plates first, then one sprite for each row of the
 * content file's "research" array, then the slot, currency, lock and research pictures. A row gets
 * a portrait shrunk by Framed when the caller's lookup finds one, and otherwise a shape picked by
 * Glyph. The shapes are laid out in a 128 by 128 space with y growing downwards and are put
 * together with | (union), & (overlap) and - (cut). Glyph and Big both paint a grown dark copy
 * first and the coloured shape over it, so a new shape needs no outline of its own.
 */
using System.Numerics;
using System.Text.Json;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The tech tree's pictures. A tech that gives a unit or a fort shows that unit's or fort's own
/// portrait; every other tech shows one glyph for what it gives, and the glyph's colour tells the
/// kind at a glance: ember for the soldiers' strength, gold for riches, sky blue for research. The
/// five colour plates sit behind them in the windows, and the research slots get their reward
/// pictures, lock and empty marks.
/// </summary>
static class TechIcons
{
    /// <summary>
    /// The shapes below are written in absolute coordinates for 128, so changing this alone would
    /// resize the canvas and leave the drawings where they are.
    /// </summary>
    private const int Size = 128;
    private static readonly Vector2 Centre = new(64, 64);

    private static readonly Rgba Outline = Rgba.Hex("140f1c");
    private static readonly Rgba Military = Rgba.Hex("ffb38a");
    private static readonly Rgba Riches = Rgba.Hex("ffd866");
    private static readonly Rgba Learning = Rgba.Hex("9ad8ff");
    private static readonly Rgba GemBlue = Rgba.Hex("4cd6e6");
    private static readonly Rgba DiamondWhite = Rgba.Hex("dff4ff");

    public static IEnumerable<Sprite> All(string contentFile, Func<string, Canvas?> portrait)
    {
        yield return Plate("color_resource", Rgba.Hex("b8862a"), Rgba.Hex("6e4a12"));
        yield return Plate("color_base", Rgba.Hex("8a7f70"), Rgba.Hex("4a4238"));
        yield return Plate("color_unit", Rgba.Hex("5f9a4e"), Rgba.Hex("2f5428"));
        yield return Plate("color_research", Rgba.Hex("4f73b8"), Rgba.Hex("26386a"));
        yield return Plate("color_default", Rgba.Hex("b0503a"), Rgba.Hex("5e2418"));

        // As this is an iterator, the file is read when the caller steps past the fifth plate, so
        // a missing file or property throws there and not at the call to All. The document is
        // disposed when the enumeration ends; the sprites hold strings and canvases, no JSON
        // elements, and outlive it.
        using var doc = JsonDocument.Parse(File.ReadAllText(contentFile));
        foreach (var row in doc.RootElement.GetProperty("research").EnumerateArray())
        {
            // ToString gives the text of a JSON string and the digits of a JSON number, so ids and
            // effects may be written either way.
            var id = row.GetProperty("id").ToString();
            var effect = row.GetProperty("effect").ToString();
            // The cut is at the first dot, so an amount may hold dots itself: "ap.0.5" gives the
            // key "ap" and the amount "0.5". "unit.506" asks for the portrait "icon/unit/506".
            // Without a dot the whole text is the key and the amount is empty.
            var cut = effect.IndexOf('.');
            var key = cut < 0 ? effect : effect[..cut];
            var amount = cut < 0 ? "" : effect[(cut + 1)..];
            var picture = key is "unit" or "base" ? portrait($"icon/{key}/{amount}") : null;
            // When the lookup returns null for a unit or fort, the key "unit" or "base" goes to
            // Glyph, which has no arm for it and draws the plain circle.
            yield return new Sprite("icon/tech/" + id, picture != null ? Framed(picture) : Glyph(key));
        }

        yield return new Sprite("ui/box64_trans", new Canvas(64, 64));
        // The currencies: the same pictures serve the slots' rewards, the dialogs' prices and the flying payouts.
        foreach (var (currency, picture) in new[] { ("gem", Big(Gem(), GemBlue)), ("idea", Big(Bulb(), Riches)), ("diamond", Big(Diamond(), DiamondWhite)) })
        {
            // Both sprites hold the same Canvas object, so painting on one afterwards would change
            // the other too.
            yield return new Sprite($"ui/icon_{currency}_techSlot", picture);
            yield return new Sprite($"ui/icon_{currency}", picture);
        }
        yield return new Sprite("ui/icon_lock", Big(Padlock(), Rgba.Hex("c9cdd3")));
        yield return new Sprite("ui/icon_research", Big(Flask(), Learning));
    }

    /// <summary>A square plate with a soft top light and a dark rim.</summary>
    private static Sprite Plate(string name, Rgba top, Rgba bottom)
    {
        var canvas = new Canvas(Size, Size);
        var box = Shape.Box(4, 4, 124, 124, 20);
        canvas.Fill(box, p => Rgba.Lerp(top, bottom, p.Y / Size));
        canvas.Fill(Shape.Box(12, 10, 116, 52, 16), Rgba.White.WithAlpha(0.10f), 8);
        canvas.Fill(box.Rim(5), Outline.WithAlpha(0.55f));
        return new Sprite("icon/tech/" + name, canvas);
    }

    /// <summary>A unit's or fort's portrait, shrunk a little so the plate's rim shows around it.</summary>
    private static Canvas Framed(Canvas portrait)
    {
        var canvas = new Canvas(Size, Size);
        const float inset = 10f;
        // One scale for both axes keeps the proportions; the longer side fills 128 - 20 = 108
        // pixels. A 128 pixel portrait gets 108 / 128 = 0.84375.
        var scale = (Size - 2 * inset) / MathF.Max(portrait.Width, portrait.Height);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Works backwards from the target pixel to the portrait. The half pixels make
                // centres map to centres: with scale 0.84375, x = 10 gives 0.5 / 0.84375 - 0.5 =
                // 0.09. In the margin the result lies off the portrait, for example -11.76 at x =
                // 0.
                var sx = (x + 0.5f - inset) / scale - 0.5f;
                var sy = (y + 0.5f - inset) / scale - 0.5f;
                canvas[x, y] = portrait.Sample(sx, sy);
            }
        return canvas;
    }

    /// <summary>The glyph of what a tech gives, in the colour of its kind, with a dark outline that reads on any plate.</summary>
    private static Canvas Glyph(string key)
    {
        // Related effects share a base shape and differ by an addition, such as the small cross at
        // the upper right for regeneration, critical damage and the extra resource rate. An
        // unknown key draws a circle and raises no error, so a misspelt effect shows up in the
        // picture alone.
        var (shape, color) = key switch
        {
            "hp" => (Heart(), Military),
            "hp_regeneration" => (Heart() | Cross(new(96, 30), 15), Military),
            "move_speed" => (Chevrons(), Military),
            "ap" => (Sword(), Military),
            "ap_speed" => (Sword() | Bolt(), Military),
            "ap_range" => (Arrow(), Military),
            "hit_rate" => (Target(), Military),
            "splash_range" => (Burst(8, 44, 22), Military),
            "sight" => (Eye(), Military),
            "critical_rate" => (Burst(5, 46, 20), Military),
            "critical_damage" => (Burst(5, 46, 20) | Cross(new(98, 28), 14), Military),
            "dp" => (ShieldShape(), Military),
            "dp_rate" => (ShieldShape() - Shape.Box(60, 30, 68, 96), Military),
            "dodge_rate" => (Swoosh(), Military),
            "research_speed" => (Hourglass(), Learning),
            "population" => (People(), Riches),
            "extra_resource" => (Coins(), Riches),
            "extra_resource_rate" => (Coins() | Cross(new(98, 28), 14), Riches),
            "gem" => (Gem(), GemBlue),
            "idea" => (Bulb(), Riches),
            "diamond" => (Diamond(), DiamondWhite),
            _ => (Shape.Circle(Centre, 30), Military),
        };
        var canvas = new Canvas(Size, Size);
        // Growing by 5 also closes narrow cuts in the shape, so the 8 pixel slot of "dp_rate" and
        // the 5 pixel slit in the gem appear as dark lines. A cut wider than 10 pixels would let
        // the plate show through.
        canvas.Fill(shape.Grow(5), Outline.WithAlpha(0.85f), 2);
        // Full colour down to y = 24, then darker until it is 35% of the way to the outline colour
        // at y = 114.
        canvas.Fill(shape, p => Rgba.Lerp(color, Rgba.Lerp(color, Outline, 0.35f), MathX.Clamp01((p.Y - 24) / 90)));
        return canvas;
    }

    private static Canvas Big(Shape shape, Rgba color)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(shape.Grow(6), Outline.WithAlpha(0.85f), 2);
        // Runs the other way from Glyph: 35% towards white down to y = 20, settling to the plain
        // colour at y = 90.
        canvas.Fill(shape, p => Rgba.Lerp(Rgba.Lerp(color, Rgba.White, 0.35f), color, MathX.Clamp01((p.Y - 20) / 70)));
        canvas.Fill(shape.Rim(3), Rgba.White.WithAlpha(0.25f));
        return canvas;
    }

    /// <summary>
    /// The arms have rounded ends of radius 5, so the cross reaches r + 5 from its middle: at (98,
    /// 28) with r = 14 it ends at x = 117, and at 122 with Glyph's outline, still on the canvas.
    /// </summary>
    private static Shape Cross(Vector2 at, float r) =>
        Shape.Capsule(at - V(r, 0), at + V(r, 0), 5) | Shape.Capsule(at - V(0, r), at + V(0, r), 5);

    private static Shape Heart() =>
        Shape.Circle(V(46, 50), 22).Blend(Shape.Circle(V(82, 50), 22), 2) | Shape.Polygon(V(27, 60), V(101, 60), V(64, 104)).Grow(4);

    private static Shape Chevrons() =>
        Union(new[] { 28f, 56f }.Select(x => Shape.Capsule(V(x, 34), V(x + 30, 64), 8) | Shape.Capsule(V(x + 30, 64), V(x, 94), 8)));

    private static Shape Sword()
    {
        // The parts are placed upright, point at the top, and turned together by 36 degrees at the
        // end, so edit them as if the sword stood straight.
        var blade = Shape.Polygon(V(60, 18), V(68, 18), V(68, 80), V(64, 90), V(60, 80)).Grow(3);
        var guard = Shape.Capsule(V(40, 86), V(88, 86), 6);
        var grip = Shape.Capsule(V(64, 90), V(64, 108), 5) | Shape.Circle(V(64, 112), 7);
        return (blade | guard | grip).Rotate(MathF.PI / 5, Centre);
    }

    private static Shape Bolt() => Shape.Polygon(V(96, 14), V(80, 44), V(94, 44), V(82, 72), V(110, 36), V(96, 36), V(106, 14)).Grow(1);

    private static Shape Arrow()
    {
        var shaft = Shape.Capsule(V(24, 104), V(92, 36), 5);
        var head = Shape.Polygon(V(106, 22), V(78, 34), V(94, 50)).Grow(3);
        var fletch = Shape.Capsule(V(24, 104), V(20, 84), 5) | Shape.Capsule(V(24, 104), V(44, 108), 5);
        return shaft | head | fletch;
    }

    private static Shape Target() =>
        Shape.Circle(Centre, 44).Rim(9) | Shape.Circle(Centre, 24).Rim(8) | Shape.Circle(Centre, 8);

    private static Shape Burst(int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        // Even corners lie on the outer radius and odd ones on the inner. With 5 points the step
        // is 36 degrees: outer at -90, inner at -54, outer at -18.
        for (var i = 0; i < corners.Length; i++)
            corners[i] = Polar(Centre, i % 2 == 0 ? outer : inner, -90 + i * 180f / points);
        return Shape.Polygon(corners).Grow(2);
    }

    private static Shape Eye()
    {
        // Two circles of radius 56 with centres 72 apart overlap in a lens from y = 44 to 84,
        // about 86 wide, which is the eye's opening.
        var lids = Shape.Circle(V(64, 100), 56) & Shape.Circle(V(64, 28), 56);
        return lids.Rim(8) | Shape.Circle(Centre, 15);
    }

    private static Shape ShieldShape() =>
        Shape.Polygon(V(26, 22), V(102, 22), V(100, 64), V(64, 110), V(28, 64)).Grow(4);

    private static Shape Swoosh() =>
        Arc(V(70, 70), 40, 10, 150, 300) | Shape.Circle(V(84, 34), 11);

    private static Shape Hourglass() =>
        Shape.Capsule(V(32, 20), V(96, 20), 6) | Shape.Capsule(V(32, 108), V(96, 108), 6)
        | Shape.Polygon(V(40, 26), V(88, 26), V(68, 64), V(88, 102), V(40, 102), V(60, 64)).Grow(2);

    private static Shape People()
    {
        // The shoulders are a circle cut flat by the box, above at y + 16s and below at y + 42s; s
        // scales the distances as well as the radii.
        Shape Person(float x, float y, float s) =>
            Shape.Circle(V(x, y), 11 * s) | (Shape.Circle(V(x, y + 38 * s), 24 * s) & Shape.Box(x - 30 * s, y + 16 * s, x + 30 * s, y + 42 * s));
        return Person(40, 38, 0.85f) | Person(88, 38, 0.85f) | Person(64, 48, 1.05f);
    }

    /// <summary>
    /// The bars are 20 high at steps of 22, y = 82, 60 and 38, and the outline fills the 2 pixel
    /// gaps between them as dark lines.
    /// </summary>
    private static Shape Coins() =>
        Union(Enumerable.Range(0, 3).Select(i => Shape.Box(30, 82 - i * 22, 98, 102 - i * 22, 10)))
        | Shape.Circle(V(64, 32), 20);

    private static Shape Gem() =>
        Shape.Polygon(V(36, 30), V(92, 30), V(110, 54), V(64, 106), V(18, 54)).Grow(2) - Shape.Capsule(V(24, 54), V(104, 54), 2.5f);

    private static Shape Diamond() =>
        Shape.Polygon(V(64, 14), V(106, 64), V(64, 114), V(22, 64)).Grow(2) - Shape.Capsule(V(40, 64), V(88, 64), 2.5f);

    private static Shape Bulb() =>
        Shape.Circle(V(64, 52), 32).Blend(Shape.Box(48, 70, 80, 92, 6), 6) | Shape.Box(50, 96, 78, 102, 3) | Shape.Box(54, 106, 74, 112, 3);

    private static Shape Padlock() =>
        Shape.Box(30, 56, 98, 108, 10) | (Shape.Circle(V(64, 54), 26).Rim(10) & Shape.Box(30, 20, 98, 56))
        - Shape.Capsule(V(64, 74), V(64, 90), 5);

    private static Shape Flask() =>
        Shape.Box(52, 16, 76, 50, 3) | Shape.Polygon(V(52, 46), V(76, 46), V(108, 104), V(20, 104)).Grow(6)
        | Shape.Capsule(V(44, 18), V(84, 18), 5);
}
