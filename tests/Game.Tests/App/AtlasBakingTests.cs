using System.Numerics;
using Gloamfort.Desktop;
using Raylib_cs;

namespace Gloamfort.Game.Tests.App;

/// <summary>
/// Drawing fewer pixels and quads for the same picture: a sprite covers only the part of its image
/// that holds anything to see, and a sliced image is baked at the size it is drawn.
/// </summary>
public sealed class AtlasBakingTests
{
    // A 6×4 image: '#' opaque, '.' half clear, ' ' clear.
    private static Color[] Pixels(params string[] rows) =>
        rows.SelectMany(r => r.Select(c => new Color((byte)255, (byte)255, (byte)255, c switch { '#' => (byte)255, '.' => (byte)1, _ => (byte)0 }))).ToArray();

    public static TheoryData<string, string[], (int, int, int, int)> Images => new()
    {
        { "a figure in the middle keeps one clear pixel round it", ["      ", "  #   ", "   .  ", "      "], (1, 0, 4, 4) },
        { "a figure at the edge is cut on the other sides only", ["##    ", "#     ", "      ", "      "], (0, 0, 3, 3) },
        { "a faint pixel counts as something to see", ["      ", "      ", "      ", "     ."], (4, 2, 2, 2) },
        { "a full image is kept whole", ["######", "######", "######", "######"], (0, 0, 6, 4) },
        { "a clear image has nothing to draw", ["      ", "      ", "      ", "      "], (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void The_part_to_see_is_found(string what, string[] rows, (int, int, int, int) expected)
    {
        Assert.True(expected == SpriteAtlas.OpaqueBounds(Pixels(rows), 6, 4), what);
    }

    // The whole image is 100×50 texels at (10, 20) of its page; the part to see lies 20 texels in from
    // the left, 10 from the right, 5 from the top and 15 from the bottom.
    private static readonly AtlasRegion Region = new(default, new Rectangle(10, 20, 100, 50), new Rectangle(30, 25, 70, 30));

    public static TheoryData<string, bool, bool, Vector2> Flips => new()
    {
        // Drawn at twice the size: 200×100 pixels, the pivot at the middle of the bottom edge.
        { "as drawn", false, false, new Vector2(100 - 40, 100 - 10) },
        { "mirrored: the right margin is on the left", true, false, new Vector2(100 - 20, 100 - 10) },
        { "upside down: the bottom margin is on top", false, true, new Vector2(100 - 40, 100 - 30) },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void The_smaller_quad_covers_the_same_place(string what, bool flipX, bool flipY, Vector2 origin)
    {
        var (source, size, from) = Region.Fit(new Rectangle(500, 300, 200, 100), new Vector2(100, 100), flipX, flipY);
        Assert.True(source.Equals(Region.Opaque), what);
        Assert.Equal(new Vector2(140, 60), size);
        Assert.True(origin == from, $"{what}: origin {from}");
    }

    [Fact]
    public void A_part_of_a_region_is_drawn_whole()
    {
        // Slices and fills measure themselves against the whole image, so they are never cut.
        var slice = Region.Sub(0, 0, 30, 50);
        var (source, size, from) = slice.Fit(new Rectangle(0, 0, 60, 100), new Vector2(5, 5), false, false);
        Assert.True(source.Equals(new Rectangle(10, 20, 30, 50)));
        Assert.Equal(new Vector2(60, 100), size);
        Assert.Equal(new Vector2(5, 5), from);
    }

    [Theory]
    [InlineData("drawn at its own size, the bake is the image", 4, new[] { 10, 20, 30, 40 })]
    [InlineData("stretched, the ends keep their pixels and the middle spreads", 8, new[] { 10, 17, 20, 23, 27, 30, 33, 40 })]
    public void A_sliced_bar_is_baked_as_its_slices_would_draw(string what, int width, int[] expected)
    {
        // One row of four pixels, one-pixel caps at each end.
        var source = new[] { 10, 20, 30, 40 }.Select(r => new Color((byte)r, (byte)0, (byte)0, (byte)255)).ToArray();
        var baked = new Color[width];
        SpriteAtlas.BakeSlices(source, 4, 1, [0, 1, 3, 4], [0, 1], [0, 1, width - 1, width], [0, 1], baked, width, 1);
        Assert.True(expected.SequenceEqual(baked.Select(c => (int)c.R)), $"{what}: {string.Join(", ", baked.Select(c => c.R))}");
    }

    [Fact]
    public void A_bar_is_laid_into_one_picture_as_its_back_and_its_fill_would_draw()
    {
        // A 10×4 bar: an opaque dark back over the whole, a white fill tinted green over the left 6×2 of its middle.
        var box = new Rectangle(100.25f, 50f, 10f, 4f);
        var dark = Enumerable.Repeat(new Color((byte)20, (byte)20, (byte)20, (byte)255), 4).ToArray();
        var white = new[] { new Color((byte)255, (byte)255, (byte)255, (byte)255) };
        var picture = new System.Numerics.Vector4[10 * 4];
        SpriteAtlas.Lay(picture, 10, 4, dark, 2, 2, new CanvasRenderer.FlatQuad(null, new Rectangle(0, 0, 2, 2), box, Gloamfort.Engine.Color.White), box);
        SpriteAtlas.Lay(picture, 10, 4, white, 1, 1, new CanvasRenderer.FlatQuad(null, new Rectangle(0, 0, 1, 1), new Rectangle(100.25f, 51f, 6f, 2f), new Gloamfort.Engine.Color(0f, 1f, 0f, 0.5f)), box);

        string At(int x, int y) => picture[y * 10 + x] switch { var p when p.W < 0.99f => "hole", var p when p.Y > 0.5f => "fill", _ => "back" };
        Assert.Equal("back", At(0, 0));
        Assert.Equal("fill", At(0, 1));
        Assert.Equal("fill", At(5, 2));
        Assert.Equal("back", At(6, 2));
        Assert.Equal("back", At(9, 3));
        // Half the fill's green over the dark back, premultiplied.
        Assert.Equal(0.5f + 0.5f * 20f / 255f, picture[1 * 10 + 2].Y, 3);
    }
}
