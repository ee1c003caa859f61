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

    /// <summary>A plain shadow, under a unit that has fallen and lost its team's ring.</summary>
    public const string Shadow = "fx/shadow";
    /// <summary>The ground under a living unit: its shadow with its team's ring, in one picture.</summary>
    public const string AllyGround = "fx/ground_ally";
    public const string EnemyGround = "fx/ground_enemy";
    /// <summary>How far the shadow and the ring in it reach, in widths of the unit's body.</summary>
    public static readonly Vector2 ShadowSpan = new(0.95f, 0.34f);
    public static readonly Vector2 RingSpan = new(0.85f, 0.3f);
    public const string Selector = "fx/selector";
    public const string Hold = "fx/hold";
    public const string SpawnGlow = "fx/spawn";
    public const string SpawnRing = "ui/ring";
    public static readonly string[] Blood = ["fx/blood_0", "fx/blood_1", "fx/blood_2"];
    public const string SpeechBubble = "fx/speech";
    public const string SpeechTail = "fx/speech_tail";
    public const string BarBack = "fx/bar_back";
    public const string BarFill = "fx/bar_fill";
    public const string Pointer = "fx/pointer";
    public const string PointerX = "fx/pointer_x";
    public const string PointerRipple = "fx/pointer_ripple";
    public const string PointerArrow = "fx/pointer_arrow";
    public const string PointerXGround = "fx/pointer_x_ground";
    public const string Dirt = "fx/dirt";
    public const string Stone = "fx/stone";
    public const string Arrow = "fx/arrow";
    public const string BigStone = "fx/bigstone";
    public const string Bomb = "fx/bomb";
    public const string CannonBall = "fx/cannonball";
    public const string Spit = "fx/spit";
    public const string Muzzle = "fx/muzzle";
    /// <summary>A spent case: the small brass bullet, seen from the side.</summary>
    public const string ShellCase = "fx/bullet";

    // Team colours sit on the ground ring, which hit flashes and the spawn glow leave alone.
    public const float TeamAlpha = 0.75f;
    public static readonly Color AllyTeam = Color.FromBytes(0x5a, 0xb4, 0xff).WithAlpha(TeamAlpha);
    public static readonly Color EnemyTeam = Color.FromBytes(0xe0, 0x3c, 0x3c).WithAlpha(TeamAlpha);
    /// <summary>Art that carries its own colours is drawn as it is.</summary>
    public static readonly Color AsDrawn = Color.White;
    public static readonly Color SpawnRingTint = new(0.6f, 1f, 0.5f, 0.9f);
    public static readonly Color DirtTint = new(1f, 1f, 1f, 0.9f);
    public static readonly Color CannonFlashTint = new(1f, 0.85f, 0.6f, 1f);
    public static readonly Color BlastTint = Palette.Ember;
    public static readonly Color GroundDust = new(0.72f, 0.6f, 0.45f, 0.85f);

    public static readonly Color AllyHp = Palette.Moss;
    public static readonly Color EnemyHp = Color.FromBytes(0xd8, 0x40, 0x3a);
    public static readonly Color Cooldown = Palette.Torch;

    public static readonly Color DamageText = Palette.Bone;
    public static readonly Color CriticalText = Palette.Ember;
    public static readonly Color DefensedText = Color.FromBytes(0xa8, 0xb4, 0xc8);
    public static readonly Color DodgeText = Color.FromBytes(0x9c, 0xe4, 0xff);
    public static readonly Color SpeechText = Palette.Night;
}
