using System.Collections.Frozen;

namespace Gloamfort.Game;

/// <summary>
/// A unit's ids, its current health, and its effective stats. Nothing is cached: every read
/// recomputes from the table row, the configuration, the leader's research buffs and the
/// upgrades bought, so anything bought mid-battle counts from the next read on. Enemies use
/// their table row as it stands; only allies grow.
/// </summary>
public sealed class Unit_var : Component
{
    public int uniqueId;
    public int teamId;
    public int unitId;
    public float hp_ally;
    public float hp_enemy;

    /// <summary>Stat reads run every frame for every unit, so the lookup keys are made once rather than per read.</summary>
    private sealed record StatKeys(string increase, string buff, string fallback)
    {
        public static StatKeys For(string property) => new("increase_" + property, "buff_" + property, "default_" + property);
    }

    private static readonly FrozenDictionary<string, StatKeys> knownKeys = new[]
    {
        "hp", "ap", "dp", "move_speed", "ap_speed", "sight", "ap_range", "splash_range", "critical_damage",
        "hp_regeneration", "hit_rate", "critical_rate", "dp_rate", "dodge_rate", "extra_resource", "extra_resource_rate",
    }.ToFrozenDictionary(p => p, StatKeys.For, StringComparer.Ordinal);

    // A missing configuration entry would otherwise be reported at every frame by every unit.
    private static HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    private string rowKey = "";
    private int leaderIdRead = int.MinValue;
    private string leaderKey = "";
    private bool upgradesReported;

    public static void Reset() => reportedMissing = new HashSet<string>(StringComparer.Ordinal);

    public float hp
    {
        get => teamId != 0 ? hp_enemy : hp_ally;
        set
        {
            if (teamId != 0) hp_enemy = value;
            else hp_ally = value;
        }
    }

    public void Init(int u, int t, int i)
    {
        uniqueId = u;
        teamId = t;
        unitId = i;
        rowKey = tool.StrN(i);
        hp = hp_max;
    }

    public float Increasement(string property, string type)
    {
        if (teamId != 0) return property == "dodge_rate" ? 0f : Table(property);

        var keys = knownKeys.TryGetValue(property, out var known) ? known : StatKeys.For(property);
        var a = property switch
        {
            "extra_resource_rate" or "dodge_rate" => Config(keys.fallback),
            "hp_regeneration" => hp_max / 60f,
            _ => Table(property),
        };
        var c = Config(keys.increase);
        var k = Buff(keys.buff) + UpgradeCount();
        return type == "rate" ? a + a * c * k : a + c * k;
    }

    public float RateIncreasement(string property) => Increasement(property, "rate");
    public float FixedIncreasement(string property) => Increasement(property, "fixed");

    public float hp_max => RateIncreasement("hp");
    public float ap => RateIncreasement("ap");
    public float dp => RateIncreasement("dp");
    public float move_speed => RateIncreasement("move_speed");
    /// <summary>Seconds between attacks. Allies grow an attack speed, which shortens the wait; enemies list the wait itself.</summary>
    public float ap_speed => teamId != 0 ? Table("ap_speed") : 4.5f / RateIncreasement("ap_speed");
    public float sight => RateIncreasement("sight");
    /// <summary>Research and upgrades lengthen the reach of ranged allies only; a sword stays a sword.</summary>
    public float ap_range => teamId == 0 && Row()?.Cell("ap_type") == "range" ? RateIncreasement("ap_range") : Table("ap_range");
    public float splash_range => RateIncreasement("splash_range");
    public float critical_damage => teamId != 0 ? Table("critical_damage") : RateIncreasement("critical_damage") + Table("critical_damage");
    public float hp_regen => RateIncreasement("hp_regeneration");
    public float hit_rate => FixedIncreasement("hit_rate");
    public float critical_rate => FixedIncreasement("critical_rate");
    public float dp_rate => FixedIncreasement("dp_rate");
    public float dodge_rate => FixedIncreasement("dodge_rate");
    public float extra_resource => FixedIncreasement("extra_resource");
    public float extra_resource_rate => FixedIncreasement("extra_resource_rate");

    private Dictionary<string, string>? Row() => teamId != 0
        ? ContentLookup.Row(json_enemy.data, rowKey, "enemy table")
        : ContentLookup.Row(json_unit.data, rowKey, "unit table");

    private float Table(string column) => tool.ToFloat(Row()?.Cell(column));

    private static float Config(string entry)
    {
        if (json_config.data.TryGetValue(entry, out var text)) return tool.ToFloat(text);
        if (reportedMissing.Add(entry)) debug.show("error : missing config entry : " + entry + " (counts as 0)");
        return 0f;
    }

    private float Buff(string entry)
    {
        if (leaderIdRead != Lobby.focused_leaderId)
        {
            leaderIdRead = Lobby.focused_leaderId;
            leaderKey = tool.StrN(leaderIdRead);
        }
        return userData.data_ingame.TryGetValue(leaderKey, out var record) ? tool.ToFloat(record.Cell(entry)) : 0f;
    }

    private float UpgradeCount()
    {
        // The levels bought in the battle's upgrade window for the item that raises the stat;
        // until that window exists nothing can be bought, so every count is 0.
        if (!upgradesReported)
        {
            upgradesReported = true;
            Placeholder.NotBuiltYet("Units_upgrade.getUpgradeCount");
        }
        return 0f;
    }
}
