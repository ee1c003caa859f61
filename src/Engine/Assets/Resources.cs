/*
 * Turns asset names into paths under Root and hands back text, sprites, fonts and sounds, or null
 * after a warning through Report or Refuse. LoadSprite remembers its results, failures included,
 * while text is read from disk at each call and fonts and sounds come back as new objects holding
 * a name and a path. A sprite is built from the PNG's header and its optional JSON, so no pixels
 * are decoded here. AllSprites goes through LoadSprite too, so it fills the same cache and yields
 * the same objects as a lookup by name.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine;

/// <summary>
/// Assets by name, resolved against the assets folder: "_json/strs_6000" is content/strs_6000.json,
/// "configs_sys" is configs_sys.txt, sprites are sprites/NAME.png (with an optional NAME.json beside
/// it for borders, pivot and pixels per unit), "_font/X" is fonts/X.ttf, "sound/x" is sounds/x.wav or .ogg.
/// A missing asset is logged once and yields null.
/// </summary>
public sealed class Resources(string root)
{
    /// <summary>
    /// A null value marks a name that was refused or failed to load. It is returned like any other
    /// hit, so a file added after the first request is not noticed.
    /// </summary>
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Looked up before the cache and the disk, so a sprite registered here hides a file of the
    /// same name; registering the name again replaces it.
    /// </summary>
    private readonly Dictionary<string, Sprite> madeSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by name alone, across text, sprites, fonts and sounds: once a name has been warned
    /// about, a later failure under it is silent, even for another reason.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    public string? LoadText(string name)
    {
        var path = TextPath(name);
        // Null means only that the name was refused. A file that does not exist still gets a path,
        // and is reported below.
        if (path == null) { Refuse(name); return null; }
        if (File.Exists(path))
        {
            try { return File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Report(name, e.Message); return null; }
        }
        Report(name, "no such text asset");
        return null;
    }

    private string? TextPath(string name)
    {
        // The check is on what follows the six-character prefix, because that is what gets
        // combined: "_json//x" leaves "/x", a rooted path that Path.Combine would take in place of
        // Root.
        if (name.StartsWith("_json/", StringComparison.Ordinal))
            return IsSafe(name[6..]) ? Path.Combine(Root, "content", name[6..] + ".json") : null;
        if (!IsSafe(name)) return null;
        var txt = Path.Combine(Root, name + ".txt");
        // The .txt wins when both exist; the .json path is returned untested, and LoadText checks
        // it.
        return File.Exists(txt) ? txt : Path.Combine(Root, name + ".json");
    }

    /// <summary>Registers a sprite that has no file (the backend draws it), such as a plain white square.</summary>
    public void AddSprite(Sprite sprite) => madeSprites[sprite.Name] = sprite;

    public Sprite? LoadSprite(string name)
    {
        if (madeSprites.TryGetValue(name, out var made)) return made;
        if (sprites.TryGetValue(name, out var cached)) return cached;
        Sprite? sprite = null;
        if (!IsSafe(name)) Refuse(name);
        else
        {
            var path = Path.Combine(Root, "sprites", name + ".png");
            if (File.Exists(path)) sprite = ReadSprite(name, path);
            else Report(name, "no such sprite");
        }
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Every sprite file under sprites/, by name, for the backend's atlas.</summary>
    public IEnumerable<Sprite> AllSprites()
    {
        var dir = Path.Combine(Root, "sprites");
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var name = Path.ChangeExtension(Path.GetRelativePath(dir, file), null).Replace('\\', '/');
                var s = LoadSprite(name);
                if (s != null) yield return s;
            }
        }
        // This runs lazily, so adding a new sprite name while a caller is still in this loop makes
        // the enumerator throw.
        foreach (var s in madeSprites.Values) yield return s;
    }

    public FontAsset? LoadFont(string name)
    {
        if (!IsSafe(name)) { Refuse(name); return null; }
        if (name.StartsWith("_font/", StringComparison.Ordinal))
        {
            // Tried in order, so a .ttf hides an .otf of the same name.
            foreach (var ext in new[] { ".ttf", ".otf" })
            {
                var path = Path.Combine(Root, "fonts", name[6..] + ext);
                if (File.Exists(path)) return new FontAsset(name, path);
            }
        }
        Report(name, "no such font");
        return null;
    }

    public SoundAsset? LoadSound(string name)
    {
        if (!IsSafe(name)) { Refuse(name); return null; }
        if (name.StartsWith("sound/", StringComparison.Ordinal))
        {
            foreach (var ext in new[] { ".wav", ".ogg" })
            {
                var path = Path.Combine(Root, "sounds", name[6..] + ext);
                if (File.Exists(path)) return new SoundAsset(name, path);
            }
        }
        Report(name, "no such sound");
        return null;
    }

    // Names come from content tables too: never let one climb out of the assets folder.
    private static bool IsSafe(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) && name.IndexOf('\0') < 0;

    private void Report(string name, string why)
    {
        if (reported.Add(name)) Log.Warn($"resource '{name}': {why}");
    }

    private void Refuse(string name) => Report(name, "refused: the name must stay inside the assets folder");

    private static ReadOnlySpan<byte> PngStart => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];

    private Sprite? ReadSprite(string name, string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            // One Read may return fewer bytes than asked, so this keeps reading until 24 are in or
            // the file ends; the length test below rejects a shorter file.
            f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (f.Length < header.Length || !header[..16].SequenceEqual(PngStart))
            {
                Report(name, "not a PNG file");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(name, e.Message);
            return null;
        }
        // Big-endian, so the bytes 0, 0, 1, 0 give 256. A value too large for an int comes out
        // negative and is refused below.
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0)
        {
            Report(name, $"the PNG header gives a size of {width}×{height}");
            return null;
        }

        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        var ppu = 100f;
        var meta = Path.ChangeExtension(path, ".json");
        if (File.Exists(meta))
        {
            // A bad slicing file costs the slicing, not the image.
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(meta));
                var rootEl = doc.RootElement;
                // An array of another length is skipped and the default stays, but a value of the
                // wrong kind throws and ends in the catch below.
                if (rootEl.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (rootEl.TryGetProperty("pivot", out var p) && p.GetArrayLength() == 2)
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                if (rootEl.TryGetProperty("ppu", out var u)) ppu = u.GetSingle();
                // Negated so that NaN would fail as well as zero and negatives; the throw shares
                // the catch below.
                if (!(ppu > 0f) || float.IsInfinity(ppu)) throw new FormatException($"ppu must be a positive number, not {ppu}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
            {
                Report(name, $"{Path.GetFileName(meta)} ignored: {e.Message}");
                // Values read before the failure may already be set: a good border followed by a
                // ppu of 0 must not leave the border behind.
                border = Vector4.Zero;
                pivot = new Vector2(0.5f, 0.5f);
                ppu = 100f;
            }
        }
        return new Sprite { Name = name, SourcePath = path, Width = width, Height = height, Border = border, Pivot = pivot, PixelsPerUnit = ppu };
    }
}
