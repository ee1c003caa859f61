/*
 * Checks content documents for faults in form and for references between tables that lead nowhere,
 * and returns the findings as lines of text. Check builds one instance per call, adds the earlier
 * faults, and lets Run read the given documents into rows by section before the table checks
 * start. Some checks return their keyed rows because later ones look ids up in them, so enemies
 * come before units and maps, maps before waves, and units and leaders before techs. Findings
 * reach the shared list through Add, mostly by way of Fault, which puts document, section and row
 * in front.
 */
using System.Globalization;
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The faults found in content: the first lines in full, and how many there were in all.</summary>
public sealed class ContentFaults(IReadOnlyList<string> lines, int total) : IReadOnlyList<string>
{
    /// <summary>
    /// Total counts the faults found, while Count is the number of lines and includes the closing
    /// "... and n more" line. With 250 faults there are 201 lines and a Total of 250.
    /// </summary>
    public int Total { get; } = total;
    public int Count => lines.Count;
    public string this[int index] => lines[index];
    public IEnumerator<string> GetEnumerator() => lines.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The rules content must keep to, whether it is a designer's copy about to ship or a document a
/// content host just sent: the documents are read under the names and with the row rules the game
/// uses (sections, the "use" filter, the first of two repeated ids), and every fault is one line
/// naming the document, the section and the row. Safe on any input: a fault line is made per row
/// (never per missing value), the lines stop at <see cref="MaxLines"/> with a count of the rest,
/// and every text is either read or reported. Nothing here touches the game's tables.
/// </summary>
public sealed class ContentRules
{
    /// <summary>The stats an ally computes (each needs an "increase_" entry, a buff and an upgrade item).</summary>
    public static readonly IReadOnlyList<string> AllyStats =
    [
        "hp", "ap", "dp", "move_speed", "ap_speed", "sight", "ap_range", "splash_range", "critical_damage",
        "hp_regeneration", "hit_rate", "critical_rate", "dp_rate", "dodge_rate", "extra_resource", "extra_resource_rate",
    ];

    /// <summary>Upgrade keys a leader can raise besides the ally stats.</summary>
    private static readonly string[] LeaderOnlyStats = ["population", "research_speed"];

    /// <summary>The effect keys a claimed tech reward knows.</summary>
    private static readonly HashSet<string> EffectKeys =
        [.. AllyStats, .. LeaderOnlyStats, "unit", "base", "gem", "idea", "diamond"];

    /// <summary>
    /// The types a reward cell may pay in, shared by quests, the shop and news.
    /// </summary>
    private static readonly string[] Currencies = ["gem", "idea", "diamond"];

    /// <summary>The quests the game counts.</summary>
    public static readonly IReadOnlyList<int> RaisedQuestIds = [0, 2, 3, 5, 6, 7, 9, 11, 18];

    /// <summary>The interface texts the windows read.</summary>
    public static readonly IReadOnlyList<int> UiTextIds = [0, 1, 2, 3, 4, 17, 32, 156, 163, 165];

    /// <summary>The bases the production menu upgrades through.</summary>
    private static readonly int[] BaseOrder = [1000, 1001, 1010, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// Must stay above ConfigEntries: static initialisers run in textual order, and that list is
    /// built from this array and from AllyStats. Each page becomes a required entry, so "tip" asks
    /// for "url_tip"; only its presence is checked, not its text.
    /// </summary>
    private static readonly string[] ContactPages =
        ["tip", "zavedav", "linktree", "instagram", "kofi", "twitter", "steam", "discord", "email", "patreon", "googleplay"];

    /// <summary>Configuration entries the game reads, and whether each must be a number.</summary>
    public static readonly IReadOnlyList<(string id, bool number)> ConfigEntries =
    [
        .. new[]
        {
            "default_coin", "default_unit_id", "default_population_max", "default_gem", "default_idea", "default_diamond",
            "enemy_default_hit_rate", "enemy_default_critical_rate", "enemy_default_critical_damage", "enemy_default_dp_rate",
            "default_dodge_rate", "default_extra_resource_rate", "default_unlock_tech_slot_cost_0", "default_unlock_tech_slot_cost_1",
        }.Select(id => (id, true)),
        .. AllyStats.Select(stat => ("increase_" + stat, true)),
        .. ContactPages.Select(page => ("url_" + page, false)),
        ("specialThanks", false),
    ];

    /// <summary>
    /// Steps have the ids 0 to 10; the final text sits apart under its own id, and CheckTutorial
    /// appends it to that range.
    /// </summary>
    private const int TutorialSteps = 11;
    private const int TutorialFinalText = 9910;
    private const int AdShopRow = 18;

    /// <summary>Lines kept in full; the rest are only counted.</summary>
    public const int MaxLines = 200;

    /// <summary>No number the tables read may be negative or beyond this: no real content comes near it.</summary>
    public const float MaxNumber = 1_000_000f;

    /// <summary>The most waves a map may have; a battle of more would never be played to its end.</summary>
    public const int MaxWaves = 1000;

    /// <summary>
    /// Holds at most MaxLines lines, while total goes on counting; the gap between the two gives
    /// the closing line in Check.
    /// </summary>
    private readonly List<string> faults = new();
    private int total;
    /// <summary>
    /// Rows by section name alone, without the document, so a section name must not occur in two
    /// documents. ReadSections fills it, with an empty list for a section that is absent or
    /// malformed.
    /// </summary>
    private readonly Dictionary<string, List<Dictionary<string, string>>> sections = new(StringComparer.Ordinal);
    /// <summary>
    /// Section name to file name, used by Fault to say which document a problem is in.
    /// </summary>
    private readonly Dictionary<string, string> documentOf = new(StringComparer.Ordinal);

    /// <summary>
    /// An instance carries the state of one run, so only Check makes one, and makes a new one per
    /// call; two checks never mix their faults.
    /// </summary>
    private ContentRules() { }

    /// <summary>The file name a document goes by, on the content host and in a content folder.</summary>
    public static string FileName(string key) => key + "_" + tool.StrN(json.Version(key)) + ".json";

    /// <summary>
    /// Every fault of the documents given (document key → its text); documents left out are
    /// neither read nor missed. Unreadable documents are among the faults.
    /// </summary>
    public static ContentFaults Check(IReadOnlyDictionary<string, string> documents) => Check(documents, []);

    /// <summary>As <see cref="Check(IReadOnlyDictionary{string, string})"/>, after faults found before the documents could be read.</summary>
    public static ContentFaults Check(IReadOnlyDictionary<string, string> documents, IEnumerable<string> earlier)
    {
        // Earlier faults go in first, so they lead the list and use up part of the MaxLines
        // allowance.
        var rules = new ContentRules();
        foreach (var line in earlier) rules.Add(line);
        rules.Run(documents);
        var lines = rules.faults.ToList();
        // The closing line goes onto the copy and not through Add, so it is not counted as a fault
        // itself.
        if (rules.total > lines.Count) lines.Add($"... and {rules.total - lines.Count} more fault(s) not listed");
        return new ContentFaults(lines, rules.total);
    }

    private void Run(IReadOnlyDictionary<string, string> documents)
    {
        var read = new HashSet<string>();
        foreach (var key in json.Documents)
        {
            // The section names are registered before the document is read, because ReadSections
            // already reports through Fault, which would otherwise print "?" for the file.
            var names = key == json.Strs ? json.StrsSections : json.NewsSections;
            foreach (var name in names) documentOf[name] = FileName(key);
            if (documents.TryGetValue(key, out var text) && ReadSections(FileName(key), text, names)) read.Add(key);
        }
        if (documents.ContainsKey(json.Strs))
        {
            CheckConfig();
            CheckUi();
            // The order from here on is fixed by the tables passed along: a check can run only
            // after those whose rows it takes as arguments.
            var enemies = CheckEnemies();
            var units = CheckUnits(enemies);
            var maps = CheckMaps(enemies);
            CheckWaves(maps);
            var leaders = CheckLeaders();
            var items = CheckUpgradeItems();
            CheckLevelRewards(items);
            CheckTechs(units, leaders);
            CheckQuests();
            CheckShop();
            CheckTutorial();
        }
        if (documents.ContainsKey(json.News)) CheckNews();
    }

    private void Add(string line)
    {
        // Counted before the cap is tested, so fault 201 loses its text but still shows in the
        // total.
        total++;
        if (faults.Count < MaxLines) faults.Add(line);
    }

    // ---- documents and sections --------------------------------------------------------------

    private bool ReadSections(string file, string text, IReadOnlyList<string> names)
    {
        // False means the text could not be used as an object of sections at all. Faults inside a
        // readable document are reported one by one and still give true.
        JsonDocument document;
        try
        {
            document = ContentRows.Parse(text);
        }
        catch (JsonException e)
        {
            Add($"{file}: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return false;
        }
        // The elements are valid only until the document is disposed, so the rows are copied out
        // as text within this block and only the copies are kept in sections.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Add($"{file}: the document must be an object of sections, found {root.ValueKind}");
                return false;
            }
            // A misspelt section name shows up twice: here as a section no table reads, and below
            // as the proper one missing.
            foreach (var member in root.EnumerateObject())
                if (!names.Contains(member.Name)) Add($"{file}: {member.Name}: no table reads this section");
            foreach (var name in names)
            {
                var section = ContentRows.Section(root, name);
                // Stays empty when the section is missing or not a list, so the table checks find
                // no rows there and need no test for null.
                var rows = new List<Dictionary<string, string>>();
                if (section.ValueKind == JsonValueKind.Undefined) Fault(name, "-", "the section is missing");
                else if (section.ValueKind != JsonValueKind.Array) Fault(name, "-", $"the section must be a list of rows, found {section.ValueKind}");
                else
                {
                    // This pass exists only to report the elements that ContentRows.Read would
                    // skip with no more than a log line. Both count each element from 0, so "#3"
                    // means the same element in either kind of fault.
                    var position = 0;
                    foreach (var element in section.EnumerateArray())
                    {
                        if (element.ValueKind != JsonValueKind.Object) Fault(name, "#" + tool.StrN(position), "the row is not an object");
                        position++;
                    }
                    rows = ContentRows.Read(section, name, (index, column) =>
                        Fault(name, "#" + tool.StrN(index), $"{column} is not valid Unicode text (a lone surrogate)"));
                }
                sections[name] = rows;
            }
        }
        return true;
    }

    /// <summary>
    /// The row argument is an id, a "#position" for rows without one, or "-" when the problem
    /// belongs to the section as a whole.
    /// </summary>
    private void Fault(string section, string row, string problem) =>
        Add($"{documentOf.GetValueOrDefault(section, "?")}: {section}: row {row}: {problem}");

    /// <summary>
    /// A section that was never read gives an empty list, so callers can loop without asking
    /// whether its document was there.
    /// </summary>
    private List<Dictionary<string, string>> Rows(string section) => sections.GetValueOrDefault(section) ?? [];

    /// <summary>
    /// The rows of a keyed table by id, as the game keeps them: rows out of use left out (when the
    /// table filters them), the first of two rows with one id kept and the second reported.
    /// </summary>
    private Dictionary<string, Dictionary<string, string>> Keyed(string section, bool useFilter, bool numericIds = true)
    {
        // A row with an unusable id is reported and left out, so references to it are reported as
        // missing by the checks that follow. config passes numericIds as false because its ids are
        // names.
        var byId = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var position = 0;
        foreach (var row in Rows(section))
        {
            var id = row.Cell("id");
            // The position also counts rows the "use" filter drops, since it moves on before that
            // filter is applied.
            var label = id.Length > 0 ? id : "#" + tool.StrN(position);
            position++;
            if (useFilter && !row.InUse()) continue;
            // A numeric id must equal its own integer written out: "+5" reads as 5, which is
            // written "5", so "+5" is refused. References elsewhere are compared as text and could
            // not match such an id.
            if (numericIds ? !ContentLookup.IsId(id) : id.Length == 0) Fault(section, label, $"the id '{id}' is not {(numericIds ? "a whole number" : "a name")}");
            else if (!byId.TryAdd(id, row)) Fault(section, label, $"the id {id} is used twice (the first row counts)");
        }
        return byId;
    }

    // ---- cell formats --------------------------------------------------------------------------

    private static bool IsInt(string cell) => int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// TryParse accepts "NaN" and turns an overflowing "1e99" into infinity, so the finite test is
    /// needed beside it. Exponents such as "1e3" are accepted.
    /// </summary>
    private static bool IsNumber(string cell) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value);

    /// <summary>The number cells of a row: each empty, or a finite number of the right form between 0 and <see cref="MaxNumber"/>.</summary>
    private void Numbers(string section, string label, IReadOnlyDictionary<string, string> row, string[] ints, string[] reals)
    {
        // Both column lists run through one loop, with a flag telling whether the cell must be
        // whole.
        foreach (var (column, whole) in ints.Select(c => (c, true)).Concat(reals.Select(c => (c, false))))
        {
            // An empty or absent cell passes here; columns that must be filled are checked
            // separately, as Positive does for hp.
            if (row.Cell(column) is not { Length: > 0 } cell) continue;
            // The tests are chained, so a cell gives at most one fault. In a whole-number column
            // "2.5" fails the form, "-3" fails the sign and "1000001" fails the limit.
            if (whole ? !IsInt(cell) : !IsNumber(cell)) Fault(section, label, $"{column} '{cell}' is not {(whole ? "a whole number" : "a number")}");
            else if (float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture) is var value && value < 0) Fault(section, label, $"{column} {cell} is negative");
            else if (value > MaxNumber) Fault(section, label, $"{column} {cell} is beyond {MaxNumber:0}, more than any content needs");
        }
    }

    /// <summary>A number the row cannot do without, such as the health of something that fights.</summary>
    private void Positive(string section, string label, IReadOnlyDictionary<string, string> row, string column)
    {
        // ToFloat gives 0 for an empty, unreadable or infinite cell, so this one comparison covers
        // those as well as zero and negative values.
        if (!(tool.ToFloat(row.Cell(column)) > 0)) Fault(section, label, $"{column} is missing or not above 0");
    }

    /// <summary>A reward cell "type_amount" of one of the <paramref name="types"/>; null when it is well formed.</summary>
    private static string? RewardProblem(string cell, IEnumerable<string> types, bool amountNeeded = true)
    {
        // "gem_10" splits into gem and 10. A bare "gem" has a null amount, and "gem_10_5" has the
        // amount "10_5"; both are reported as lacking a whole amount.
        var (type, amount) = ContentLookup.Reward(cell);
        if (!types.Contains(type)) return $"pays in '{type}', which is none of {string.Join(", ", types)}";
        if (amountNeeded && (amount == null || !IsInt(amount))) return $"reward '{cell}' has no whole amount after '_'";
        return null;
    }

    // ---- tables ----------------------------------------------------------------------------

    private void CheckConfig()
    {
        // Only the entries listed in ConfigEntries are examined. An empty value fails where a
        // number is required, but passes for the text entries.
        var entries = Keyed("config", useFilter: false, numericIds: false);
        foreach (var (id, number) in ConfigEntries)
        {
            if (!entries.TryGetValue(id, out var row)) Fault("config", id, "the entry is missing; the game reads it");
            else if (number && !IsNumber(row.Cell("value"))) Fault("config", id, $"value '{row.Cell("value")}' is not a number");
        }
    }

    private void CheckUi()
    {
        // Two separate questions: whether the rows present have English text, which
        // ContentLookup.Localised falls back on, and whether the ids the windows read are present
        // at all.
        var texts = Keyed("ui", useFilter: false);
        foreach (var (id, row) in texts)
            if (row.Cell("en").Length == 0) Fault("ui", id, "has no English text");
        foreach (var id in UiTextIds)
            if (!texts.ContainsKey(tool.StrN(id))) Fault("ui", tool.StrN(id), "the text is missing; a window shows it");
    }

    private Dictionary<string, Dictionary<string, string>> CheckEnemies()
    {
        // The returned rows are those left after the "use" filter and the id rules, so a reference
        // to an enemy out of use is reported as a missing one.
        var enemies = Keyed("enemy", useFilter: true);
        foreach (var (id, row) in enemies)
        {
            Numbers("enemy", id, row, ["bullet"],
                ["sight", "ap", "ap_speed", "ap_range", "ap_shootDelay", "bullet_speed", "dp", "splash_range", "move_speed", "hp", "hp_regen"]);
            Positive("enemy", id, row, "hp");
        }
        return enemies;
    }

    private Dictionary<string, Dictionary<string, string>> CheckUnits(Dictionary<string, Dictionary<string, string>> enemies)
    {
        var units = Keyed("unit", useFilter: true);
        foreach (var (id, row) in units)
        {
            Numbers("unit", id, row, ["price", "population", "zombie", "bullet"],
                ["sight", "ap", "ap_speed", "ap_range", "ap_shootDelay", "hit_rate", "bullet_speed", "critical_rate", "dp", "dp_rate", "splash_range", "move_speed", "hp"]);
            // A projectile row only lends its bullet to an enemy; everything else stands on the field.
            if (row.Cell("category") != "projectile") Positive("unit", id, row, "hp");
            // An empty zombie is accepted for units in general; unit 499 is the exception and is
            // tested for it after the loop.
            var zombie = row.Cell("zombie");
            if (zombie.Length > 0 && !enemies.ContainsKey(zombie)) Fault("unit", id, $"zombie names enemy {zombie}, which the enemy table does not hold");
            if (row.Cell("parabola").Length > 0 && row.Cell("bullet").Length == 0)
                Fault("unit", id, "fires in an arc but has no bullet, so its shots never land");
        }
        if (!units.TryGetValue("499", out var fighter)) Fault("unit", "499", "the starting fighter is missing");
        else if (fighter.Cell("zombie").Length == 0) Fault("unit", "499", "zombie is empty; every fallen ally turns into this enemy");
        foreach (var id in BaseOrder)
            if (!units.ContainsKey(tool.StrN(id))) Fault("unit", tool.StrN(id), "the base is missing; the production menu upgrades through it");
        // Takes the first matching config row, in line with the first-row rule of Keyed. A missing
        // entry or an empty value is skipped here because CheckConfig has already reported it.
        var defaultUnit = Rows("config").FirstOrDefault(r => r.Cell("id") == "default_unit_id")?.Cell("value") ?? "";
        if (defaultUnit.Length > 0 && !units.ContainsKey(defaultUnit))
            Fault("config", "default_unit_id", $"names unit {defaultUnit}, which the unit table does not hold");
        // Needs the finished unit table, which is why this test on enemies stands here and not in
        // CheckEnemies.
        foreach (var (id, row) in enemies)
        {
            // The game finds a thrower's projectile in the unit table under the thrower's own id.
            if (row.Cell("parabola").Length > 0 && (!units.TryGetValue(id, out var projectile) || projectile.Cell("bullet").Length == 0))
                Fault("enemy", id, $"throws in an arc, but the unit table has no row {id} with a bullet, so its throws never land");
        }
        return units;
    }

    private Dictionary<string, Dictionary<string, string>> CheckMaps(Dictionary<string, Dictionary<string, string>> enemies)
    {
        var maps = Keyed("map", useFilter: true);
        foreach (var (id, row) in maps)
        {
            // The list of whole-number columns is next, max_wave and one unit_ column per level,
            // from unit_0 up to Levels - 1.
            Numbers("map", id, row, ["next", "max_wave", .. Enumerable.Range(0, json_map.Levels).Select(i => "unit_" + tool.StrN(i))], []);
            for (var level = 0; level < json_map.Levels; level++)
            {
                // An empty cell means the map does not field that level; CheckWaves relies on this
                // when a wave row asks for a level.
                var enemy = row.Cell("unit_" + tool.StrN(level));
                if (enemy.Length > 0 && !enemies.ContainsKey(enemy)) Fault("map", id, $"unit_{level} names enemy {enemy}, which the enemy table does not hold");
            }
            var next = row.Cell("next");
            if (next.Length > 0 && !maps.ContainsKey(next)) Fault("map", id, $"next names map {next}, which the map table does not hold");
            // ToInt turns an empty or unreadable cell into 0, so those fall below 1 and get this
            // fault too.
            if (tool.ToInt(row.Cell("max_wave")) is < 1 or > MaxWaves) Fault("map", id, $"max_wave must be from 1 to {MaxWaves}");
        }
        if (!maps.ContainsKey("0")) Fault("map", "0", "map 0 is missing; a new player starts on it");
        return maps;
    }

    private void CheckWaves(Dictionary<string, Dictionary<string, string>> maps)
    {
        // As the wave table keys its rows: by the numbers, so " 2" and "2" are the same time.
        var seen = new HashSet<(int, int, int)>();
        // Pairs of map id and wave number that have at least one row; the last loop uses them to
        // find waves without any.
        var wavesWithRows = new HashSet<(string, int)>();
        foreach (var row in Rows("wave"))
        {
            // Wave rows have no id of their own, so the label is put together from the three cells
            // that identify them.
            var (map, wave, time) = (row.Cell("map"), row.Cell("level_id"), row.Cell("time"));
            var label = $"map {map} wave {wave} time {time}";
            Numbers("wave", label, row, ["map", "level_id", "time", "count", "unit"], ["interval"]);
            if (!seen.Add((tool.ToInt(map), tool.ToInt(wave), tool.ToInt(time)))) Fault("wave", label, "a second row for the same map, wave and time stops the wave table there");
            // Without the map row neither the number of waves nor the fielded levels are known, so
            // the remaining tests are skipped for this row.
            if (!maps.TryGetValue(map, out var mapRow))
            {
                Fault("wave", label, $"names map {map}, which the map table does not hold");
                continue;
            }
            // Waves count from 0: with a max_wave of 10, waves 0 to 9 are accepted and 10 is
            // reported.
            var level = tool.ToInt(wave);
            if (level < 0 || level >= tool.ToInt(mapRow.Cell("max_wave")))
                Fault("wave", label, $"wave {wave} is outside the map's {mapRow.Cell("max_wave")} waves (counted from 0)");
            // Recorded before the alert test, so a wave holding nothing but alert rows still
            // counts as having rows. Numbers outside the map's range do no harm here, since the
            // last loop asks only for those inside it.
            wavesWithRows.Add((map, level));
            if (tool.ToInt(time) <= 0) Fault("wave", label, "a row at time 0 or earlier never plays and holds back every later row");
            var count = tool.ToInt(row.Cell("count"));
            // An alert row ends here: it needs neither a unit nor a count, so the spawn tests
            // below must not see it.
            if (row.Cell("alert").Length > 0)
            {
                if (count > 0) Fault("wave", label, "an alert row with a count raises the kill target without spawning anything");
                continue;
            }
            // This is a level and not an enemy id: "2" points to the map's unit_2 column, which
            // has to be filled.
            var unit = row.Cell("unit");
            if (unit.Length == 0 || mapRow.Cell("unit_" + unit).Length == 0)
                Fault("wave", label, $"enemy level '{unit}' is not one the map fields");
            if (count < 1) Fault("wave", label, $"count {row.Cell("count")} still spawns one enemy");
        }
        // One line per map however many waves lack rows; a map beyond the wave limit is reported above.
        foreach (var (id, row) in maps)
        {
            // The clamp keeps a huge max_wave from producing a huge range, and a negative one from
            // making Range throw.
            var empty = Enumerable.Range(0, Math.Clamp(tool.ToInt(row.Cell("max_wave")), 0, MaxWaves)).Where(w => !wavesWithRows.Contains((id, w))).ToList();
            if (empty.Count == 0) continue;
            // Names at most five waves: if 0 to 7 are empty, the text is "0, 1, 2, 3, 4 and 3
            // more".
            var named = string.Join(", ", empty.Take(5).Select(tool.StrN)) + (empty.Count > 5 ? $" and {empty.Count - 5} more" : "");
            Fault("map", id, $"wave{(empty.Count > 1 ? "s" : "")} {named} {(empty.Count > 1 ? "have" : "has")} no rows, so {(empty.Count > 1 ? "they never end by themselves" : "it never ends by itself")}");
        }
    }

    private Dictionary<string, Dictionary<string, string>> CheckLeaders()
    {
        var leaders = Keyed("leader", useFilter: true);
        // Three leaders must have the ids 0, 1 and 2. With 0, 1 and 3 the loop reports 2 as
        // missing, which is how a gap comes to light.
        for (var id = 0; id < leaders.Count; id++)
            if (!leaders.ContainsKey(tool.StrN(id))) Fault("leader", tool.StrN(id), $"missing: the lobby pages through leaders 0 to {leaders.Count - 1} without gaps");
        foreach (var (id, row) in leaders)
        {
            var price = row.Cell("price");
            // "diamond.50" is 50 diamonds, while a plain "50" has no currency and is taken as
            // gems.
            var cut = price.IndexOf('.');
            var (currency, amount) = cut < 0 ? ("gem", price) : (price[..cut], price[(cut + 1)..]);
            if (currency is not ("gem" or "diamond")) Fault("leader", id, $"price '{price}' is in '{currency}'; leaders are bought with gems or diamonds");
            else if (!IsInt(amount)) Fault("leader", id, $"price '{price}' has no whole amount");
            Numbers("leader", id, row,
                ["ap", "ap_speed", "hit_rate", "dp_rate", "dp", "move_speed", "splash_range", "hp", "population", "ap_range", "sight",
                 "critical_rate", "critical_damage", "extra_resource", "research_speed"], []);
            // Only an empty cell or the exact text "0" passes, so even "0.0" is reported.
            if (row.Cell("hp_regen") is { Length: > 0 } regen && regen != "0")
                Fault("leader", id, "hp_regen is kept apart from the regeneration buff the units read, so it has no effect");
        }
        return leaders;
    }

    private Dictionary<string, Dictionary<string, string>> CheckUpgradeItems()
    {
        var items = Keyed("upgrade_item", useFilter: false);
        // Upgrade key to the first item that has it. It serves to name the earlier item when a key
        // repeats, and after the loop to find stats without an item.
        var byKey = new Dictionary<string, string>(StringComparer.Ordinal);
        var stats = new HashSet<string>([.. AllyStats, .. LeaderOnlyStats]);
        foreach (var (id, row) in items)
        {
            var key = row.Cell("key");
            Numbers("upgrade_item", id, row, ["default_price", "leader_level_id"], []);
            if (!stats.Contains(key)) Fault("upgrade_item", id, $"key '{key}' is not a unit-table stat nor one the unit stats compute");
            if (key.Length > 0 && !byKey.TryAdd(key, id)) Fault("upgrade_item", id, $"key '{key}' is already item {byKey[key]}'s");
            // Collects which battle columns are filled, so that the fault can name them; an item
            // with none of them needs no unit_splash.
            var battle = new[] { "home", "unit", "unit_range" }.Where(c => row.Cell(c).Length > 0).ToList();
            if (battle.Count > 0 && row.Cell("unit_splash").Length == 0)
                Fault("upgrade_item", id, $"is offered in battle ({string.Join(", ", battle)}) but battle rows are made only for items offered to splash units");
        }
        // Only the ally stats must each have an item. The leader-only keys are accepted above but
        // not demanded.
        foreach (var stat in AllyStats)
            if (!byKey.ContainsKey(stat)) Fault("upgrade_item", "-", $"no item raises '{stat}', which the unit stats read");
        foreach (var id in new[] { "0", "3" })
            if (!items.ContainsKey(id)) Fault("upgrade_item", id, "missing: a new leader starts with items 0 and 3 unlocked");
        return items;
    }

    private void CheckLevelRewards(Dictionary<string, Dictionary<string, string>> items)
    {
        // Level rewards refer to upgrade items by key, not by id, so the keys are gathered here
        // for the lookup.
        var keys = items.Values.Select(r => r.Cell("key")).ToHashSet(StringComparer.Ordinal);
        var position = 0;
        foreach (var row in Rows("reward_level"))
        {
            var id = row.Cell("id");
            var label = id.Length > 0 ? id : "#" + tool.StrN(position);
            position++;
            // A row without an id is passed over without a fault.
            if (id.Length == 0) continue;
            if (!ContentLookup.IsId(id)) Fault("reward_level", label, $"the level '{id}' is not a whole number");
            Numbers("reward_level", label, row, ["idea", "gem"], []);
            var upgrade = row.Cell("upgrade");
            if (upgrade.Length > 0 && !keys.Contains(upgrade)) Fault("reward_level", label, $"unlocks upgrade '{upgrade}', which no upgrade item has as its key");
        }
    }

    private void CheckTechs(Dictionary<string, Dictionary<string, string>> units, Dictionary<string, Dictionary<string, string>> leaders)
    {
        var techs = Keyed("research", useFilter: true);
        // "3.12" gives the ids 3 and 12. The empty cell is handled first because Split would
        // return one empty piece, which would then be reported as an unknown tech.
        List<string> Links(Dictionary<string, string> row, string column) =>
            row.Cell(column).Length == 0 ? [] : [.. row.Cell(column).Split('.')];

        foreach (var (id, row) in techs)
        {
            Numbers("research", id, row, ["price", "exp", "reward_gem", "reward_idea"], ["time"]);
            foreach (var column in new[] { "up", "down" })
                foreach (var link in Links(row, column))
                    if (!techs.ContainsKey(link)) Fault("research", id, $"{column} names tech '{link}', which the tech table does not hold");
            // Each link must run both ways: if this tech lists 3 under up, tech 3 must list this
            // one under down. Unknown ids are skipped here, as the loop above has reported them.
            foreach (var needed in Links(row, "up"))
                if (techs.TryGetValue(needed, out var before) && !Links(before, "down").Contains(id))
                    Fault("research", id, $"needs tech {needed}, whose down does not lead here, so finishing {needed} last never unlocks it");

            var age = row.Cell("age").Split(' ');
            if (age.Length != 2 || age[0] is not ("BC" or "AD") || !IsInt(age[1])) Fault("research", id, $"age '{row.Cell("age")}' is not \"BC year\" or \"AD year\"");

            // "unit.12" splits into the key unit and the amount 12. An effect without "." has an
            // empty amount, which fails the whole-number test if its key is known.
            var effect = row.Cell("effect");
            var cut = effect.IndexOf('.');
            var (key, amount) = cut < 0 ? (effect, "") : (effect[..cut], effect[(cut + 1)..]);
            if (!EffectKeys.Contains(key)) Fault("research", id, $"effect '{effect}' has a key the reward claim does not know");
            else if (!IsInt(amount)) Fault("research", id, $"effect '{effect}' has no whole amount after '.'");
            else if (key is "unit" or "base")
            {
                // Ids below 1000 count as units and those from 1000 up as bases. So "base.1003"
                // can pass, while "unit.1003" is a fault even though the unit table has that row.
                var thing = tool.ToInt(amount);
                if (!units.ContainsKey(amount) || (key == "unit") != (thing < 1000))
                    Fault("research", id, $"effect '{effect}' names a {key} the unit table does not hold");
            }
            // The new-unit quest counts every completed tech whose id is a unit type's.
            if (tool.ToInt(id) < 1000 && units.ContainsKey(id) && effect != "unit." + id)
                Fault("research", id, $"the id is unit {id}'s, so completing it counts as a new unit although its effect is '{effect}'");

            if (row.Cell("category") == "limited")
            {
                // "leader_2" must name leader 2. The prefix is tested first because cutting it
                // from a shorter text would throw.
                var limit = row.Cell("limit");
                if (!limit.StartsWith("leader_", StringComparison.Ordinal) || !leaders.ContainsKey(limit["leader_".Length..]))
                    Fault("research", id, $"limit '{limit}' names no leader of the leader table");
            }
        }
        foreach (var id in new[] { "0", "499", "1000" })
            if (!techs.ContainsKey(id)) Fault("research", id, "missing: a new leader's record starts from it");

        // Which techs some leader can ever reach from tech 0, following the unlock rule.
        var done = new HashSet<string>(StringComparer.Ordinal) { "0" };
        // Repeats until a pass adds nothing, since a tech may be listed before the ones it needs.
        // If 2 needs 1, 1 needs 0 and the rows run 2, 1, 0, the first pass adds 1, the second adds
        // 2 and the third ends the loop.
        for (var grown = true; grown;)
        {
            grown = false;
            foreach (var (id, row) in techs)
            {
                if (done.Contains(id)) continue;
                var up = Links(row, "up");
                // A tech joins when its needs are all done and at least one of them leads down to
                // it; one without needs never joins here. In the next line Add must stay left of
                // ||, which skips its right side once the left is true: the other way round, only
                // the first tech of a pass would be added.
                if (up.Count > 0 && up.All(done.Contains) && up.Any(u => techs.TryGetValue(u, out var b) && Links(b, "down").Contains(id)))
                    grown = done.Add(id) || grown;
            }
        }
        foreach (var (id, row) in techs)
        {
            // 499 and 1000 are exempt because a new leader's record starts from them, so they need
            // no path from tech 0.
            if (id is "499" or "1000" || done.Contains(id)) continue;
            Fault("research", id, "can never be unlocked from tech 0");
        }
        // A limited tech may need another limited one; the fault is for a tech open to all leaders
        // that depends on one that is not.
        foreach (var (id, row) in techs)
            foreach (var needed in Links(row, "up"))
                if (techs.TryGetValue(needed, out var before) && before.Cell("category") == "limited" && row.Cell("category") != "limited")
                    Fault("research", id, $"needs tech {needed}, which only one leader can research");
    }

    private void CheckQuests()
    {
        var quests = Keyed("quest", useFilter: true);
        foreach (var (id, row) in quests)
        {
            Numbers("quest", id, row, ["progress_max"], []);
            if (RewardProblem(row.Cell("reward"), Currencies) is { } problem) Fault("quest", id, problem);
            // An empty or unreadable cell becomes 0 and is therefore reported as below 1.
            var target = tool.ToInt(row.Cell("progress_max"));
            // A target of 5 passes only when the repeat cell is filled; without it the quest may
            // ask for no more than 1.
            if (target < 1) Fault("quest", id, "progress_max must be at least 1, or the quest pays nothing");
            else if (target > 1 && row.Cell("repeat").Length == 0) Fault("quest", id, "a one-time quest counts to 1 only, so a progress_max above 1 is never reached");
        }
        foreach (var id in RaisedQuestIds)
            if (!quests.ContainsKey(tool.StrN(id))) Fault("quest", tool.StrN(id), "missing: the game counts this quest");
    }

    private void CheckShop()
    {
        var rows = Keyed("shop", useFilter: true);
        foreach (var (id, row) in rows)
        {
            var priceType = row.Cell("pricetype");
            if (priceType is not ("gem" or "diamond" or "ad")) Fault("shop", id, $"pricetype '{priceType}' is none of gem, diamond, ad; the row cannot be bought");
            // Rows paid for by an ad need no price, so their price cell is not looked at.
            if (priceType != "ad" && !IsInt(row.Cell("price"))) Fault("shop", id, $"price '{row.Cell("price")}' is not a whole number");
            // A shop reward may list several entries: "gem_10.idea_5" is checked as two. An empty
            // cell still yields one empty entry, which is reported as an unknown type.
            foreach (var entry in row.Cell("reward").Split('.'))
                if (RewardProblem(entry, Currencies) is { } problem) Fault("shop", id, problem);
        }
        // The ad row is looked up among the rows in use, so one whose "use" cell is empty is
        // reported as missing.
        if (!rows.TryGetValue(tool.StrN(AdShopRow), out var ad)) Fault("shop", tool.StrN(AdShopRow), "the ad row is missing");
        else if (ad.Cell("pricetype") != "ad") Fault("shop", tool.StrN(AdShopRow), "row 18 keeps the ad cool-down, so its pricetype must be 'ad'");
    }

    private void CheckNews()
    {
        foreach (var (id, row) in Keyed("news", useFilter: true))
        {
            var reward = row.Cell("reward");
            // News may carry no reward, or the word "survey" without an amount; anything else must
            // be a full "type_amount" cell.
            if (reward.Length == 0 || reward == "survey") continue;
            if (RewardProblem(reward, Currencies) is { } problem) Fault("news", id, problem);
        }
    }

    private void CheckTutorial()
    {
        var steps = Keyed("tutorial", useFilter: true);
        // Looks up twelve ids: 0 to 10 and then the final text.
        foreach (var id in Enumerable.Range(0, TutorialSteps).Append(TutorialFinalText))
        {
            // A missing step gives just that one fault. For a step that exists, the English name
            // and text are both required, and other languages are not checked.
            if (!steps.TryGetValue(tool.StrN(id), out var row)) Fault("tutorial", tool.StrN(id), "the step is missing");
            else if (row.Cell("name_en").Length == 0 || row.Cell("desc_en").Length == 0) Fault("tutorial", tool.StrN(id), "has no English name or text");
        }
    }
}
