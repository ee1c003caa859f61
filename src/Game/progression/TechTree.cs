namespace Gloamfort.Game;

/// <summary>
/// The rules of the tech tree that need no screen: how long a research runs, what finishing it
/// early costs, what a tech's effect reads as, which colour plate it sits on and how old the
/// leader's civilisation is. Time is always the trusted clock in UTC.
/// </summary>
public static class TechTree
{
    /// <summary>The starting unit and base are rows of the tech table but never researched.</summary>
    public static readonly IReadOnlyList<int> StartingIds = [499, 1000];

    /// <summary>Each point of the research-speed bonus takes this share off a research.</summary>
    public const float SpeedPerPoint = 0.0025f;

    /// <summary>However large the speed bonus, a research lasts at least this long.</summary>
    public const float MinResearchSeconds = 1f;

    /// <summary>The civilisation's age before any tech is completed.</summary>
    public const int FirstAge = -5500;

    public const string Reward = "reward.";
    public const string Lock = "lock";

    public const string ColorResource = "icon/tech/color_resource";
    public const string ColorBase = "icon/tech/color_base";
    public const string ColorUnit = "icon/tech/color_unit";
    public const string ColorResearch = "icon/tech/color_research";
    public const string ColorDefault = "icon/tech/color_default";

    public static bool IsResearchable(string id) => !StartingIds.Any(start => tool.StrN(start) == id);

    /// <summary>The ids of the tech table that can be researched, in table order.</summary>
    public static IEnumerable<int> ResearchableIds() =>
        json_tech.data.Keys.Where(IsResearchable).Select(tool.ToInt);

    /// <summary>
    /// The ids of a saved list that have a row in the tech table. A saved id the content no longer
    /// knows is reported (once) and left out, so no window or rule trips over it.
    /// </summary>
    public static List<int> Known(IEnumerable<int> ids) => ids.Where(json_tech.has).ToList();

    /// <summary>
    /// The research time in seconds with the leader's speed bonus; the bonus is read at every call,
    /// so raising it shortens a research that is already running.
    /// </summary>
    public static float Duration(int techId, int researchSpeed)
    {
        var t = tool.ToFloat(json_tech.time(techId));
        return MathF.Max(t + t * -SpeedPerPoint * researchSpeed, MinResearchSeconds);
    }

    /// <summary>
    /// Seconds left of a research started at <paramref name="startUtc"/>. A clock moved back
    /// (a start that lies ahead of now) counts as no time elapsed, so the wait is never longer
    /// than the research itself; a research whose time is over has zero left, never less.
    /// </summary>
    public static double Remaining(DateTime startUtc, double duration, DateTime nowUtc)
    {
        var elapsed = Math.Max(0.0, (nowUtc - startUtc).TotalSeconds);
        return Math.Max(0.0, duration - elapsed);
    }

    /// <summary>Gems to finish a research now: the configured weight per whole remaining second.</summary>
    public static int FinishPrice(double remainingSeconds) =>
        (int)(config_game.weightTimeToPrice * (int)remainingSeconds);

    /// <summary>Gems to open a locked research slot: the first opened costs entry 0, the second entry 1.</summary>
    public static int SlotPrice(int lockedSlots) =>
        json_config.Get_int("default_unlock_tech_slot_cost_" + tool.StrN(Math.Clamp(2 - lockedSlots, 0, 1)));

    /// <summary>An effect "hp.5" as its key and amount; a cell without "." is a key with amount 0.</summary>
    public static (string key, int amount) Effect(int techId)
    {
        var effect = json_tech.effect(techId);
        var cut = effect.IndexOf('.');
        return cut < 0 ? (effect, 0) : (effect[..cut], tool.ToInt(effect[(cut + 1)..]));
    }

    /// <summary>The description with "##" shown as "+" and the effect's amount.</summary>
    public static string Description(int techId)
    {
        var effect = json_tech.effect(techId);
        var cut = effect.IndexOf('.');
        var amount = cut < 0 ? "" : effect[(cut + 1)..];
        return json_tech.desc(techId).Replace("##", "+" + amount, StringComparison.Ordinal);
    }

    /// <summary>The colour plate behind a tech, by what its effect gives; the first match wins.</summary>
    public static string ColorPlate(int techId)
    {
        var effect = json_tech.effect(techId);
        if (effect.Contains("gem", StringComparison.Ordinal) || effect.Contains("idea", StringComparison.Ordinal) || effect.Contains("diamond", StringComparison.Ordinal))
            return ColorResource;
        if (effect.Contains("base", StringComparison.Ordinal)) return ColorBase;
        if (effect.Contains("unit", StringComparison.Ordinal)) return ColorUnit;
        if (effect.Contains("research", StringComparison.Ordinal)) return ColorResearch;
        return ColorDefault;
    }

    /// <summary>A tech's era as a year: "BC 3000" is −3000, "AD 1450" is 1450.</summary>
    public static int Year(string age)
    {
        if (age.Contains("BC", StringComparison.Ordinal)) return tool.ToInt(age.Replace("BC", "-", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        return tool.ToInt(age.Replace("AD", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
    }

    /// <summary>The civilisation's age: the mean of the five latest eras among the completed techs, truncated.</summary>
    public static int AverageAge(IEnumerable<int> completedTechIds)
    {
        var years = Known(completedTechIds).Select(id => Year(json_tech.age(id))).OrderByDescending(y => y).Take(5).ToList();
        if (years.Count == 0) return FirstAge;
        return (int)(years.Sum(y => (long)y) / years.Count);
    }

    public static string AgeText(int age) =>
        age >= 0 ? json.strUI_format(548, "AD {0}", tool.StrN(age)) : json.strUI_format(549, "BC {0}", tool.StrN(-age));
}
