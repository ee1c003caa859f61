using System.Text;
using System.Text.Json;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// Fonts by resource name, each loaded once with exactly the characters the game can show: printable
/// ASCII, Latin-1, a few symbols, and every character of the text assets (and of <see cref="ExtraText"/>).
/// A font that is missing or cannot be read is logged and raylib's built-in font stands in.
/// </summary>
public sealed unsafe class FontLibrary
{
    /// <summary>Text shown by the game that is not in the text assets; add to it before the window opens.</summary>
    public static List<string> ExtraText { get; } = new();

    private static readonly int[] BaseSizes = [32, 96];
    private const string Symbols = "…•★☆←→↑↓×÷–—‘’“”·※○●◆■□▲▼♥♪✓";

    private readonly Resources resources;
    private readonly Dictionary<string, FontFace> faces = new(StringComparer.Ordinal);
    private int[]? codepoints;
    private FontFace? builtIn;

    internal FontLibrary(Resources resources) => this.resources = resources;

    internal FontFace Get(string name)
    {
        if (faces.TryGetValue(name, out var face)) return face;
        face = Load(name) ?? BuiltIn;
        faces[name] = face;
        return face;
    }

    internal void Dispose()
    {
        foreach (var face in faces.Values) face.Unload();
        faces.Clear();
    }

    private FontFace BuiltIn => builtIn ??= new FontFace([Raylib.GetFontDefault()], file: null, owned: false, letterSpacing: 0.1f);

    private FontFace? Load(string name)
    {
        var asset = resources.LoadFont(name);
        if (asset == null) return null;
        codepoints ??= CollectCodepoints();
        byte[] file;
        try { file = File.ReadAllBytes(asset.SourcePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"font '{name}': cannot read {asset.SourcePath} ({e.Message}); the built-in font is used");
            return null;
        }
        var fonts = new Font[BaseSizes.Length];
        for (int i = 0; i < BaseSizes.Length; i++)
        {
            if (!LoadAt(file, BaseSizes[i], codepoints, out fonts[i]))
            {
                for (int j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                Log.Warn($"font '{name}': cannot read {asset.SourcePath}; the built-in font is used");
                return null;
            }
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        Log.Info($"font '{name}': {fonts[0].GlyphCount} characters at sizes {string.Join(", ", BaseSizes)}");
        return new FontFace(fonts, file, owned: true, letterSpacing: 0f);
    }

    /// <summary>A font at one size, as raylib would load it, with a clear rim round every glyph for the filtering at its edges.</summary>
    private static bool LoadAt(byte[] file, int size, int[] codepoints, out Font font)
    {
        font = default;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        const int padding = 2;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id != 0) return true;
        Raylib.UnloadFont(font);
        return false;
    }

    private int[] CollectCodepoints()
    {
        var set = new HashSet<int>();
        for (int c = 0x20; c < 0x7f; c++) set.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) set.Add(c);
        Add(Symbols);
        foreach (var text in ExtraText) Add(text);
        foreach (var file in TextAssetFiles())
        {
            try
            {
                var text = File.ReadAllText(file);
                if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) AddJsonStrings(text);
                else Add(text);
            }
            catch (IOException e) { Log.Warn($"font characters: cannot read {file}: {e.Message}"); }
        }
        var list = set.ToArray();
        Array.Sort(list);
        return list;

        void Add(string text)
        {
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        }

        // A writer may escape every non-ASCII character ("\ud55c"): read the strings as the game will see them.
        void AddJsonStrings(string json)
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                while (reader.Read())
                    if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName) Add(reader.GetString() ?? "");
            }
            catch (JsonException)
            {
                // A broken document is reported by the content loader; its raw characters still count.
                Add(json);
            }
        }
    }

    private IEnumerable<string> TextAssetFiles()
    {
        var content = Path.Combine(resources.Root, "content");
        if (Directory.Exists(content))
            foreach (var f in Directory.EnumerateFiles(content, "*.json")) yield return f;
        if (Directory.Exists(resources.Root))
            foreach (var f in Directory.EnumerateFiles(resources.Root, "*.txt")) yield return f;
    }
}
