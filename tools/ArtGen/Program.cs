/*
 * Draws the whole set of sprites and writes each as a PNG, with a JSON file beside it when the
 * sprite has a sidecar, under the sprites folder of the given assets directory.
 */
using ArtGen;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/ArtGen -- <assets-dir>");
    return 2;
}

var spritesDir = Path.Combine(args[0], "sprites");
var sprites = Panels.All()
    .Concat(SoftShapes.All())
    .Concat(Icons.All())
    .Concat(UpgradeItems.All())
    .Concat(RewardIcons.All())
    .Concat(Leaders.All())
    .Append(Emblem.Draw())
    .Append(TitleBackground.Draw())
    .Concat(Units.All())
    .Concat(Enemies.All())
    .Concat(Bases.All())
    .Concat(Effects.All())
    .Concat(MapPieces.All())
    .ToList();
// Built before the tech icons are added, so their lookup sees just the earlier icons and yields
// null for an unknown name.
var portraits = sprites.Where(s => s.Name.StartsWith("icon/", StringComparison.Ordinal)).ToDictionary(s => s.Name, s => s.Image);
sprites.AddRange(TechIcons.All(Path.Combine(args[0], "content", "strs_6000.json"), name => portraits.GetValueOrDefault(name)));
// Taken after the tech icons, so the map thumbnails can use them too; a repeated name throws here.
var made = sprites.ToDictionary(s => s.Name);
sprites.AddRange(MapThumbs.All(made));

foreach (var sprite in sprites)
{
    var path = Path.Combine(spritesDir, sprite.Name + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var png = Png.Encode(sprite.Image);
    File.WriteAllBytes(path, png);
    if (sprite.Sidecar() is { } sidecar)
        File.WriteAllText(Path.ChangeExtension(path, ".json"), sidecar);
    Console.WriteLine($"{sprite.Name,-20} {sprite.Image.Width}x{sprite.Image.Height} {png.Length / 1024.0,8:F1} KiB");
}
return 0;
