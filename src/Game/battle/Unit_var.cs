using System.Collections.Frozen;

namespace Gloamfort.Game;

/// <summary>
/// A unit's ids, its current health, and its effective stats. A stat is made from the table row,
/// the configuration, the leader's research buffs and the upgrades bought. Outside a battle every
/// read looks all of them up again. While a battle runs, the stats that parts of every unit read
/// in every frame (the attack wait, the reach, the sight, the health maximum and its regeneration)
/// are kept while the version of <see cref="StatSources"/> stands; whatever writes a source moves it on.
/// The turning of text into numbers is remembered as well (see <see cref="Number"/>). Enemies use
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
    private sealed record StatKeys(string property, string increase, string buff, string fallback)
    {
        public static StatKeys For(string property) => new(property, "increase_" + property, "buff_" + property, "default_" + property);
    }

    private static readonly FrozenDictionary<string, StatKeys> knownKeys = new[]
    {
        "hp", "ap", "dp", "move_speed", "ap_speed", "sight", "ap_range", "splash_range", "critical_damage",
        "hp_regeneration", "hit_rate", "critical_rate", "dp_rate", "dodge_rate", "extra_resource", "extra_resource_rate",
    }.ToFrozenDictionary(p => p, StatKeys.For, StringComparer.Ordinal);

    private static readonly StatKeys hpKeys = knownKeys["hp"], apKeys = knownKeys["ap"], dpKeys = knownKeys["dp"],
        moveSpeedKeys = knownKeys["move_speed"], apSpeedKeys = knownKeys["ap_speed"], sightKeys = knownKeys["sight"],
        apRangeKeys = knownKeys["ap_range"], splashRangeKeys = knownKeys["splash_range"], criticalDamageKeys = knownKeys["critical_damage"],
        hpRegenKeys = knownKeys["hp_regeneration"], hitRateKeys = knownKeys["hit_rate"], criticalRateKeys = knownKeys["critical_rate"],
        dpRateKeys = knownKeys["dp_rate"], dodgeRateKeys = knownKeys["dodge_rate"], extraResourceKeys = knownKeys["extra_resource"],
        extraResourceRateKeys = knownKeys["extra_resource_rate"];

    // Numbers by the text they were read from. Every unit reads its stats every frame, and parsing
    // the same cells over and over was a tenth of a crowded frame. A string never changes, so a text
    // seen before stands for the same number; an edited cell, entry or research level is a new
    // string and is parsed afresh, so nothing here can go stale.
    private const int MaxRemembered = 4096;
    private static readonly Dictionary<string, float> numbers = new(ReferenceEqualityComparer.Instance);

    // A missing configuration entry would otherwise be reported at every frame by every unit.
    private static HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    private const int ApSpeedKept = 1, ApRangeKept = 2, HpMaxKept = 4, SightKept = 8, HpRegenKept = 16;
    private int keptVersion;
    private int kept;
    private float keptApSpeed, keptApRange, keptHpMax, keptSight, keptHpRegen;

    private string rowKey = "";
    private int leaderIdRead = int.MinValue;
    private string leaderKey = "";
    private string? previewStat;

    public static void Reset()
    {
        reportedMissing = new HashSet<string>(StringComparer.Ordinal);
        numbers.Clear();
    }

    /// <summary>The part that heals this unit, woken when its health drops.</summary>
    internal Unit_hp_regen? regen;

    /// <summary>The marks while they show this unit's health bar, woken by every write of the health.</summary>
    internal Unit_info? healthShown;

    public float hp
    {
        get => teamId != 0 ? hp_enemy : hp_ally;
        set
        {
            if (teamId != 0) hp_enemy = value;
            else
            {
                if (value < hp_ally) regen?.Wake();
                hp_ally = value;
            }
            healthShown?.Wake();
        }
    }

    /// <summary>From now on every change of a stat source wakes the parts of the units that rest on old values.</summary>
    public static void Pre()
    {
        StatSources.OnChanged -= WakeRestingUnits;
        StatSources.OnChanged += WakeRestingUnits;
    }

    // A maximum may have grown or a wait changed length: the parts resting on the old values look again.
    private static void WakeRestingUnits()
    {
        WakeResting(Units.pool_ally);
        WakeResting(Units.pool_enemy);
        WakeResting(Units.pool_base);

        static void WakeResting(Dictionary<int, Unit> units)
        {
            foreach (var unit in units.Values)
            {
                if (!unit.IsAlive()) continue;
                unit.var?.regen?.Wake();
                if (unit.info.IsAlive()) unit.info.Wake();
            }
        }
    }

    public void Init(int u, int t, int i)
    {
        kept = 0;
        uniqueId = u;
        teamId = t;
        unitId = i;
        rowKey = tool.StrN(i);
        hp = hp_max;
    }

    public float Increasement(string property, string type) =>
        Increase(knownKeys.TryGetValue(property, out var known) ? known : StatKeys.For(property), type == "rate");

    private float Increase(StatKeys keys, bool rate)
    {
        var property = keys.property;
        if (teamId != 0) return property == "dodge_rate" ? 0f : Table(property);

        var a = property switch
        {
            "extra_resource_rate" or "dodge_rate" => Config(keys.fallback),
            "hp_regeneration" => hp_max / 60f,
            _ => Table(property),
        };
        var c = Config(keys.increase);
        var k = Buff(keys.buff) + UpgradeCount(property);
        return rate ? a + a * c * k : a + c * k;
    }

    public float RateIncreasement(string property) => Increasement(property, "rate");
    public float FixedIncreasement(string property) => Increasement(property, "fixed");

    private bool IsKept(int stat)
    {
        if (!states.isIngamePlay) return false;
        if (keptVersion != StatSources.version)
        {
            keptVersion = StatSources.version;
            kept = 0;
        }
        return (kept & stat) != 0;
    }

    private float Keep(int stat, ref float slot, float value)
    {
        if (!states.isIngamePlay) return value;
        slot = value;
        kept |= stat;
        return value;
    }

    public float hp_max => IsKept(HpMaxKept) ? keptHpMax : Keep(HpMaxKept, ref keptHpMax, Increase(hpKeys, rate: true));
    public float ap => Increase(apKeys, rate: true);
    public float dp => Increase(dpKeys, rate: true);
    public float move_speed => Increase(moveSpeedKeys, rate: true);
    /// <summary>Seconds between attacks. Allies grow an attack speed, which shortens the wait; enemies list the wait itself.</summary>
    public float ap_speed => IsKept(ApSpeedKept) ? keptApSpeed
        : Keep(ApSpeedKept, ref keptApSpeed, teamId != 0 ? Table("ap_speed") : 4.5f / Increase(apSpeedKeys, rate: true));
    public float sight => IsKept(SightKept) ? keptSight : Keep(SightKept, ref keptSight, Increase(sightKeys, rate: true));
    /// <summary>Research and upgrades lengthen the reach of ranged allies only; a sword stays a sword.</summary>
    public float ap_range => IsKept(ApRangeKept) ? keptApRange
        : Keep(ApRangeKept, ref keptApRange, teamId == 0 && Row()?.Cell("ap_type") == "range" ? Increase(apRangeKeys, rate: true) : Table("ap_range"));
    public float splash_range => Increase(splashRangeKeys, rate: true);
    public float critical_damage => teamId != 0 ? Table("critical_damage") : Increase(criticalDamageKeys, rate: true) + Table("critical_damage");
    public float hp_regen => IsKept(HpRegenKept) ? keptHpRegen : Keep(HpRegenKept, ref keptHpRegen, Increase(hpRegenKeys, rate: true));
    public float hit_rate => Increase(hitRateKeys, rate: false);
    public float critical_rate => Increase(criticalRateKeys, rate: false);
    public float dp_rate => Increase(dpRateKeys, rate: false);
    public float dodge_rate => Increase(dodgeRateKeys, rate: false);
    public float extra_resource => Increase(extraResourceKeys, rate: false);
    public float extra_resource_rate => Increase(extraResourceRateKeys, rate: false);

    private Dictionary<string, string>? Row() => teamId != 0
        ? ContentLookup.Row(json_enemy.data, rowKey, "enemy table")
        : ContentLookup.Row(json_unit.data, rowKey, "unit table");

    private float Table(string column) => Number(Row()?.Cell(column));

    /// <summary>What <see cref="tool.ToFloat"/> makes of the text, parsed once per string.</summary>
    private static float Number(string? text)
    {
        if (text == null) return 0f;
        if (numbers.TryGetValue(text, out var value)) return value;
        // Research levels written again and again are new strings each time: the memory starts over
        // rather than growing with them.
        if (numbers.Count >= MaxRemembered) numbers.Clear();
        return numbers[text] = tool.ToFloat(text);
    }

    private static float Config(string entry)
    {
        if (json_config.data.TryGetValue(entry, out var text)) return Number(text);
        if (reportedMissing.Add(entry)) debug.show("error : missing config entry : " + entry + " (counts as 0)");
        return 0f;
    }

    private float Buff(string entry)
    {
        if (leaderIdRead != userData.focused_leaderId)
        {
            leaderIdRead = userData.focused_leaderId;
            leaderKey = tool.StrN(leaderIdRead);
        }
        return userData.data_ingame.TryGetValue(leaderKey, out var record) ? Number(record.Cell(entry)) : 0f;
    }

    // The levels bought in this battle for the unit's type, of the item that raises the stat; a
    // probe of the upgrade window counts one level more of the stat it previews.
    private float UpgradeCount(string stat) =>
        Units_upgrade.getUpgradeCount(unitId, stat) + (stat == previewStat ? 1 : 0);

    /// <summary>
    /// What an ally of type <paramref name="unitId"/> has for the stat that the upgrade item
    /// <paramref name="stat"/> raises, as the battle stands or with one battle level more of it: the
    /// before → after of the upgrade window. NaN for an item that is no unit stat.
    /// </summary>
    public static float Preview(int unitId, string stat, bool oneLevelMore)
    {
        var probe = new Unit_var { previewStat = oneLevelMore ? stat : null };
        probe.Init(-1, 0, unitId);
        return stat switch
        {
            "hp" => probe.hp_max,
            "hp_regeneration" => probe.hp_regen,
            "ap" => probe.ap,
            "dp" => probe.dp,
            "move_speed" => probe.move_speed,
            "ap_speed" => probe.ap_speed,
            "sight" => probe.sight,
            "ap_range" => probe.ap_range,
            "splash_range" => probe.splash_range,
            "critical_damage" => probe.critical_damage,
            "hit_rate" => probe.hit_rate,
            "critical_rate" => probe.critical_rate,
            "dp_rate" => probe.dp_rate,
            "dodge_rate" => probe.dodge_rate,
            "extra_resource" => probe.extra_resource,
            "extra_resource_rate" => probe.extra_resource_rate,
            _ => float.NaN,
        };
    }
}
