using Gloamfort.Desktop;
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.App;

/// <summary>An outlined glyph is one picture: its fill laid over its outline, made at the size it is drawn.</summary>
public sealed class OutlinedGlyphTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NanumSquareRoundEB.ttf"));

    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    public void Across_its_middle_an_I_is_clear_then_outline_then_fill_then_outline_then_clear(int size)
    {
        var face = new FontFace([], Font, owned: false, letterSpacing: 0f);

        var (pixels, w, h, _) = face.Outlined('I', size, Color.White, new Color(0.1f, 0.05f, 0.1f))!.Value;

        var row = pixels.AsSpan(h / 2 * w, w).ToArray();
        string Kind(Raylib_cs.Color p) => p.A == 0 ? "clear" : p.A > 250 && p.R > 200 ? "fill" : p.A > 200 && p.R < 40 ? "outline" : "edge";
        var runs = row.Select(Kind).Where(k => k != "edge").Aggregate(new List<string>(), (list, k) =>
        {
            if (list.Count == 0 || list[^1] != k) list.Add(k);
            return list;
        });
        Assert.Equal(["clear", "outline", "fill", "outline", "clear"], runs);
        // The outline reaches a sixteenth of the size round the glyph, which the picture leaves room for.
        var outlineWidth = row.TakeWhile(p => Kind(p) != "fill").Count(p => p.A > 128);
        Assert.InRange(outlineWidth, FontFace.OutlineRadius(size) - 1f, FontFace.OutlineRadius(size) + 1.5f);
    }

    [Fact]
    public void A_face_without_a_file_has_no_outlined_glyphs()
    {
        var face = new FontFace([], file: null, owned: false, letterSpacing: 0f);

        Assert.False(face.CanOutline);
        Assert.Null(face.Outlined('I', 20, Color.White, Color.Black));
    }
}
