namespace Gloamfort.Game;

/// <summary>
/// Which sprite and colour draws each piece of a unit and of the battle's effects, one line per
/// piece, so that new art is a change here and nowhere else.
/// </summary>
public static class BattleArt
{
    public static string AllyBody(int id) => "unit/" + tool.StrN(id);
    public static string EnemyBody(int id) => "enemy/" + tool.StrN(id);
    public static string BaseBody(int id) => "base/" + tool.StrN(id);

    public const string Shadow = "ui/shadow";
    public const string TeamRing = "ui/ring";
    public const string Selector = "ui/ring";
    public const string Hold = "ui/icon_close";
    public const string SpawnGlow = "ui/glow";
    public const string SpawnRing = "ui/ring";
    public const string Blood = "ui/glow";
    public const string BloodDrop = "ui/circle";
    public const string SpeechBubble = "ui/panel";
    public const string BarBack = "ui/white";
    public const string BarFill = "ui/white";
    public const string Pointer = "ui/ring";
    public const string PointerX = "ui/icon_close";
    /// <summary>Null: the particles draw as soft dots.</summary>
    public static readonly string? Dirt = null;

    // Team colours sit on the ground ring, which hit flashes and the spawn glow leave alone.
    public const float TeamAlpha = 0.75f;
    public static readonly Color AllyTeam = Color.FromBytes(0x5a, 0xb4, 0xff).WithAlpha(TeamAlpha);
    public static readonly Color EnemyTeam = Color.FromBytes(0xe0, 0x3c, 0x3c).WithAlpha(TeamAlpha);
    public static readonly Color ShadowTint = new(0f, 0f, 0f, 0.42f);
    public static readonly Color SelectorTint = Palette.Torch;
    public static readonly Color HoldTint = Palette.Ember;
    public static readonly Color SpawnTint = new(0.45f, 1f, 0.45f, 0.85f);
    public static readonly Color BloodTint = Color.FromBytes(0x9a, 0x12, 0x16, 0xe0);
    public static readonly Color DirtTint = Color.FromBytes(0x8a, 0x72, 0x52, 0xb0);
    public static readonly Color PointerTint = Palette.Torch;
    public static readonly Color PointerXTint = Color.FromBytes(0xe0, 0x3c, 0x3c);

    public static readonly Color AllyHp = Palette.Moss;
    public static readonly Color EnemyHp = Color.FromBytes(0xd8, 0x40, 0x3a);
    public static readonly Color Cooldown = Palette.Torch;
    public static readonly Color BarBackTint = Palette.Ink;

    public static readonly Color DamageText = Palette.Bone;
    public static readonly Color CriticalText = Palette.Ember;
    public static readonly Color DefensedText = Color.FromBytes(0xa8, 0xb4, 0xc8);
    public static readonly Color DodgeText = Color.FromBytes(0x9c, 0xe4, 0xff);
    public static readonly Color SpeechText = Palette.Night;
    public static readonly Color SpeechTint = Palette.Bone;
}
