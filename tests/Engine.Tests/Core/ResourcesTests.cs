/*
 * Checks how `Resources` turns names into files under its root, reads sprite sizes and slicing,
 * and reports what it cannot load. Each test gets its own temporary folder, filled by the
 * constructor and by `Write`, and a `LogCapture` that `Warnings` counts from. Failed loads must
 * return null and leave one warning with the asset's name, so most tests check both the result and
 * the log.
 */
using System.Buffers.Binary;
using System.Numerics;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;

namespace Gloamfort.Engine.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly Resources resources;

    // A whole 1×1 image, as an image editor writes it.
    private static readonly byte[] OnePixelPng = Convert.FromHexString(
        "89504e470d0a1a0a0000000d49484452000000010000000108060000001f15c489" +
        "0000000b49444154789c63f80f040009fb03fdfb5e6b2b0000000049454e44ae426082");

    public ResourcesTests()
    {
        // The root is a subfolder, so files written to "../" still land inside the temporary
        // folder and go away with it.
        resources = new Resources(Path.Combine(folder.Path, "assets"));
        // Loaded as "_json/strs_6000": the `_json/` prefix of a name stands for the `content`
        // folder, and the extension is left out.
        Write("content/strs_6000.json", """{"hello":"world"}""");
        Write("configs_sys.txt", "fps=60");
        Write("balance.json", "[1,2]");
        // beside the assets folder: what a climbing name would reach
        Write("../secret.json", "password");
        Write("../secret.txt", "password");
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    private string Write(string relative, byte[] bytes)
    {
        // Resolves any ".." first, so the directory created is the one the file really goes to. An
        // existing file is overwritten.
        var path = Path.GetFullPath(Path.Combine(resources.Root, relative));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Just the signature and the header chunk's start: all the size reader looks at.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[24];
        // The first 16 bytes are the 8-byte signature, the chunk length and the chunk type; width
        // and height follow as big-endian integers at 16 and 20.
        OnePixelPng.AsSpan(0, 16).CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// The quotes are part of the match, so a count for `ui/panel` does not include a longer name
    /// that starts the same way.
    /// </summary>
    private int Warnings(string name) => log.Lines.Count(l => l.Type == LogType.Warning && l.Text.Contains($"'{name}'"));

    [Theory]
    [InlineData("_json/strs_6000", """{"hello":"world"}""")]
    [InlineData("configs_sys", "fps=60")]
    [InlineData("balance", "[1,2]")]
    public void Text_is_found_by_its_resource_name(string name, string expected)
    {
        Assert.Equal(expected, resources.LoadText(name));
        // A successful load must stay silent, even if several folders or extensions were tried on
        // the way.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_and_its_slicing_from_the_file_beside_it()
    {
        Write("sprites/ui/frame.png", PngHeader(64, 32));
        Write("sprites/ui/frame.json", """{"border":[1,2,3,4],"pivot":[0.5,0],"ppu":64}""");
        Write("sprites/icon/dot.png", OnePixelPng);

        var frame = resources.LoadSprite("ui/frame");
        var dot = resources.LoadSprite("icon/dot");

        Assert.NotNull(frame);
        Assert.Equal((64, 32), (frame.Width, frame.Height));
        Assert.Equal(new Vector4(1, 2, 3, 4), frame.Border);
        Assert.Equal(new Vector2(0.5f, 0), frame.Pivot);
        // Pixels divided by `ppu`: 64 / 64 = 1 and 32 / 64 = 0.5.
        Assert.Equal(new Vector2(1, 0.5f), frame.WorldSize);
        Assert.NotNull(dot);
        Assert.Equal((1, 1), (dot.Width, dot.Height));
        Assert.False(dot.HasBorder);
        // With no slicing file beside it, a sprite gets 100 pixels per unit and no border.
        Assert.Equal(100f, dot.PixelsPerUnit);
        // A second request returns the cached sprite, not an equal copy.
        Assert.Same(frame, resources.LoadSprite("ui/frame"));
    }

    /// <summary>
    /// Each entry fails for its own reason: the text is 40 bytes, longer than a 24-byte header, so
    /// only its signature is wrong, while the 10-byte piece has a good signature but ends before
    /// the size.
    /// </summary>
    public static TheoryData<string, byte[]> NotImages => new()
    {
        { "text", "just some text, long enough for a header"u8.ToArray() },
        { "short", OnePixelPng[..10] },
        { "zero width", PngHeader(0, 8) },
        { "negative height", PngHeader(8, -1) },
        { "wrong signature", [0x00, .. PngHeader(8, 8)[1..]] },
    };

    [Theory]
    [MemberData(nameof(NotImages))]
    public void A_file_that_is_not_a_usable_png_is_logged_and_gives_no_sprite(string name, byte[] bytes)
    {
        Write($"sprites/bad/{name}.png", bytes);

        Assert.Null(resources.LoadSprite($"bad/{name}"));
        Assert.Equal(1, Warnings($"bad/{name}"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"border":"wide"}""")]
    [InlineData("""{"border":[1,2,"x",4]}""")]
    [InlineData("""{"border":[1,2,3,4],"ppu":0}""")]
    public void A_broken_slicing_file_is_logged_and_the_sprite_still_loads_unsliced(string meta)
    {
        Write("sprites/ui/panel.png", PngHeader(40, 20));
        Write("sprites/ui/panel.json", meta);

        var sprite = resources.LoadSprite("ui/panel");

        Assert.NotNull(sprite);
        Assert.Equal((40, 20), (sprite.Width, sprite.Height));
        // The file is taken whole or not at all: in the `ppu` 0 case the border itself is valid,
        // yet it must not be applied.
        Assert.False(sprite.HasBorder);
        Assert.Equal(1, Warnings("ui/panel"));
    }

    [Theory]
    [InlineData("text", "_json/../../secret")]
    [InlineData("text", "../secret")]
    [InlineData("sprite", "../../secret")]
    [InlineData("font", "_font/../../secret")]
    [InlineData("sound", "sound/../../secret")]
    public void A_name_that_climbs_out_of_the_assets_folder_is_refused_and_logged(string kind, string name)
    {
        // Real files wait where the climbing names lead, so a null result cannot simply mean that
        // nothing was there. The constructor has already placed the text ones.
        Write("../secret.png", PngHeader(8, 8));
        Write("../secret.ttf", "font");
        Write("../secret.wav", "sound");

        object? loaded = kind switch
        {
            "text" => resources.LoadText(name),
            "sprite" => resources.LoadSprite(name),
            "font" => resources.LoadFont(name),
            _ => resources.LoadSound(name),
        };

        Assert.Null(loaded);
        Assert.Equal(1, Warnings(name));
    }

    [Fact]
    public void A_missing_asset_is_logged_once_however_often_it_is_asked_for()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(resources.LoadSprite("icon/unit/404"));
            Assert.Null(resources.LoadText("_json/nothing"));
            Assert.Null(resources.LoadSound("sound/nothing"));
        }

        Assert.Equal(1, Warnings("icon/unit/404"));
        Assert.Equal(1, Warnings("_json/nothing"));
        Assert.Equal(1, Warnings("sound/nothing"));
        // Nine requests leave three lines, one per name, so failures have to be remembered as well
        // as successes.
        Assert.Equal(3, log.Lines.Count);
    }
}
