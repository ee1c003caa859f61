/*
 * Turns key presses, two developer buttons and typed commands into changes of the battle and the
 * player's data. Init finds the panels and binds the buttons. Each Update first takes digits of
 * the hidden code while the settings window is open, then stops there unless config_sys.isCheat is
 * set; past that point the keys go either to the console or to the hot keys, never to both. Enter
 * hands the typed line to Run, which applies the matching Rules. Commands, buttons and hot keys
 * share the same Make methods, which refuse to work outside a battle.
 */
namespace Gloamfort.Game;

/// <summary>
/// The developer console and hot keys for testing battles, on the system object. They do nothing
/// until the build switches cheats on or the hidden code is tapped in the settings window; from
/// then on they stay on until the application ends. Its state is static, so the settings window
/// and the battle loop can read it, apart from the enemy type the cycling key makes next.
/// </summary>
public sealed class cheat : Behaviour
{
    /// <summary>
    /// The name under which the open console stands in states.openedWindows.
    /// </summary>
    public const string Key = "cheat";
    /// <summary>
    /// Always the first entry of inputStr; Run strips it again before matching.
    /// </summary>
    public const string Prompt = "> ";
    public const string InfoPath = SettingPaths.Window + "/" + SettingPaths.Content + "/" + SettingPaths.Info;
    public const string InfoLabelPath = "label/t";
    /// <summary>
    /// The hidden code's digit keys count only while the window with this name is open.
    /// </summary>
    public const string SettingKey = "setting";
    public const int CatapultId = 512;
    public const int ArcherId = 518;
    public const int MachinegunnerId = 521;
    public const int MachinegunnerCount = 10;
    /// <summary>
    /// The left arrow goes back to type 0 after this one.
    /// </summary>
    public const int LastEnemyId = 17;
    /// <summary>
    /// Inclusive, so "unlock upgrade all" grants the ids 0 to 17, eighteen in all.
    /// </summary>
    public const int LastUpgradeItemId = 17;
    /// <summary>A start time long past, so that a running research is due at once.</summary>
    public const string LongAgo = "20001004000000";

    public static Transform? tr;
    public static Text? t_inputStr;
    public static Text? t_key;
    public static Transform? trInfo;
    public static Transform? trHud;
    /// <summary>
    /// The digits entered since the last clearing, from the keyboard and the settings window's
    /// buttons alike.
    /// </summary>
    public static string cheatPass = "";
    /// <summary>
    /// True while the console takes the keys. Ingame.Update reads it too and ignores Escape
    /// meanwhile, so the back key closes no window during typing.
    /// </summary>
    public static bool isInput;
    /// <summary>
    /// One entry per typed character after the prompt, so Backspace can drop exactly the last
    /// entry.
    /// </summary>
    public static List<string> inputStr = [Prompt];
    /// <summary>
    /// Help text for the panel only. Run matches against Rules, so adding a line here does not add
    /// a command.
    /// </summary>
    public static List<string> commands = new();

    /// <summary>The enemy type the left arrow makes next.</summary>
    public int enemyId;

    /// <summary>
    /// Whether cheats are on is kept in config_sys and is not touched here.
    /// </summary>
    public static void Reset()
    {
        tr = null;
        t_inputStr = t_key = null;
        trInfo = trHud = null;
        cheatPass = "";
        isInput = false;
        inputStr = [Prompt];
        commands = new List<string>();
    }

    /// <summary>The keys that type into the console; each types the character of its own code.</summary>
    private static readonly KeyCode[] TypedKeys =
    [
        .. Enumerable.Range((int)KeyCode.A, 26).Select(k => (KeyCode)k),
        .. Enumerable.Range((int)KeyCode.Alpha0, 10).Select(k => (KeyCode)k),
        KeyCode.Space, KeyCode.Comma, KeyCode.Minus, KeyCode.Period, KeyCode.Plus,
    ];

    /// <summary>
    /// Setters in a list let Set_level write one number to all these stats. A new buff has to be
    /// added here for the level commands to reach it.
    /// </summary>
    private static readonly Action<int>[] UnitStatBuffs =
    [
        n => userData.buff_hp = n, n => userData.buff_hp_regen = n, n => userData.buff_move_speed = n,
        n => userData.buff_ap = n, n => userData.buff_ap_speed = n, n => userData.buff_ap_range = n,
        n => userData.buff_hit_rate = n, n => userData.buff_splash_range = n, n => userData.buff_sight = n,
        n => userData.buff_critical_rate = n, n => userData.buff_critical_damage = n, n => userData.buff_dp = n,
        n => userData.buff_dp_rate = n, n => userData.buff_dodge_rate = n,
    ];

    /// <summary>
    /// Kept apart from the unit stats because Set_level gives this group 200 whatever level is
    /// asked for.
    /// </summary>
    private static readonly Action<int>[] ResourceAndResearchBuffs =
    [
        n => userData.buff_resource = n, n => userData.buff_extra_resource = n, n => userData.buff_extra_resource_rate = n,
        n => userData.buff_research_speed = n, n => userData.buff_research_physics = n, n => userData.buff_research_electricity = n,
        n => userData.buff_research_biology = n, n => userData.buff_research_economy = n,
    ];

    /// <summary>What a command may contain, and what that part does; the argument is the whole command.</summary>
    private static readonly (string text, Action<string> apply)[] Rules =
    [
        ("unlock unit all", _ => Unlock_units()),
        ("unlock upgrade all", _ => userData.unlocked_upgrade_itemIds = Enumerable.Range(0, LastUpgradeItemId + 1).ToList()),
        ("make ally", command => Make_ally(NumberAfter(command, "make ally"))),
        ("make machinegunners", _ => { for (var i = 0; i < MachinegunnerCount; i++) Make_ally(MachinegunnerId); }),
        ("make enemy", command => Make_enemy(NumberAfter(command, "make enemy"))),
        ("gem", _ => Resource.gem = 90000),
        ("heal", _ => { foreach (var ally in Units.pool_ally.Values) ally.var.hp = ally.var.hp_max; }),
        ("hp low", _ => { foreach (var ally in Units.pool_ally.Values) ally.var.hp = 0.1f; }),
        ("level max", _ => Set_level(200)),
        ("level low", _ => Set_level(1)),
        ("coin", _ => StageManager.coin = 900000000),
        ("idea", _ => Resource.idea = 100),
        ("playtime", _ => debug.show("@  play time : " + tool.StrN(userData.playtime))),
        ("diamond", _ => Resource.diamond = 90000),
        ("population", _ => StageManager.population = 90000),
        ("develop now", _ => Develop_now()),
    ];

    /// <summary>
    /// A missing panel, label or button is logged and left null, and later code checks for null, so
    /// the commands work even without their display.
    /// </summary>
    public static void Init()
    {
        tr = v.trCanvas.Find(CheatPaths.Panel);
        t_inputStr = tr?.Find(CheatPaths.Input)?.GameObject.GetComponent<Text>();
        t_key = tr?.Find(CheatPaths.Help)?.GameObject.GetComponent<Text>();
        if (tr == null) Log.Error($"error : console panel 'canvas/{CheatPaths.Panel}' is missing; commands still run, unseen");
        else if (t_inputStr == null || t_key == null)
            Log.Error($"error : console panel 'canvas/{CheatPaths.Panel}' lacks its labels '{CheatPaths.Input}' and '{CheatPaths.Help}'");

        trInfo = v.trUI.Find(InfoPath);
        if (trInfo != null) trInfo.GameObject.SetActive(false);
        // The settings window may be absent from a build; the hidden code then still switches cheats on.
        else Log.Warn($"! settings info row '{InfoPath}' is missing; the hidden code shows no build details");
        // Digits, typed text and the open flag start clean here as well, in step with the panel
        // being hidden.
        cheatPass = "";
        if (tr != null) tool.HideLayout(tr);
        isInput = false;

        Reset_input();

        commands = ["unlock upgrade all", "unlock unit all", "make enemy", "make ally", "gem", "coin", "diamond", "population", "develop now"];
        if (t_key != null) t_key.Content = string.Join("\n", commands);

        // Has to be found before the two Bind calls, which look for their buttons beneath it.
        trHud = v.trUI.Find(CheatPaths.Hud);
        if (trHud == null) Log.Warn($"! developer buttons '{CheatPaths.Hud}' are missing");
        Bind(CheatPaths.Catapult, Press_catapult);
        Bind(CheatPaths.Archer, Press_archer);
        SetDisplay_hud();
    }

    /// <summary>
    /// When the whole button row is absent Init has already warned, so this warns only about a
    /// single button missing from a row that exists.
    /// </summary>
    private static void Bind(string name, Action press)
    {
        var button = trHud?.Find(name)?.GameObject.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(press);
        else if (trHud != null) Log.Warn($"! developer button '{CheatPaths.Hud}/{name}' is missing");
    }

    /// <summary>The developer buttons make units, so they are there only while cheats are on and a battle runs.</summary>
    private static void SetDisplay_hud()
    {
        var shown = config_sys.isCheat && states.stateScene == "battle";
        // Runs each frame, so the state is compared first and SetActive is called only on a
        // change.
        if (trHud != null && trHud.GameObject.ActiveSelf != shown) trHud.GameObject.SetActive(shown);
    }

    protected override void Update()
    {
        // Stands before the isCheat check because these digits are what switches cheats on in the
        // first place.
        if (states.isPlay && states.isOpened(SettingKey))
        {
            if (Input.GetKeyDown(KeyCode.Alpha0)) Add_pass('0');
            if (Input.GetKeyDown(KeyCode.Alpha1)) Add_pass('1');
        }
        // Also ahead of the check, so the buttons are hidden while cheats are off.
        SetDisplay_hud();
        if (!config_sys.isCheat) return;

        // The key that opens the console is not among TypedKeys, so it leaves no character in the
        // line even though Typing runs in the same frame.
        if (Input.GetKeyDown(KeyCode.BackQuote)) Toggle_console();
        // Letters such as T, R and G are hot keys as well as text; this choice keeps typing a
        // command from ordering units about.
        if (isInput) Typing();
        else HotKeys();
    }

    // ---- the hidden code ----

    public static void Press_cheat_0()
    {
        Sound.Playsfx("click");
        Add_pass('0');
    }

    public static void Press_cheat_1()
    {
        Sound.Playsfx("click");
        Add_pass('1');
    }

    /// <summary>Forgets the digits tapped so far; the settings window does this whenever it hides.</summary>
    public static void Clear_pass() => cheatPass = "";

    private static void Add_pass(char digit)
    {
        cheatPass += digit;
        // The whole entry must equal the code, not just its end. If the code were 101, entering
        // 1101 would not match, and neither would further digits until the entry is cleared by
        // closing the settings window.
        if (cheatPass == GameRoot.settings.CheatCode) Unlock();
    }

    private static void Unlock()
    {
        config_sys.isCheat = true;
        debug.show("$ cheats on");
        if (trInfo == null) return;
        // A toggle: entering the code again after a clearing hides the details row, while cheats
        // stay on.
        trInfo.GameObject.SetActive(!trInfo.GameObject.ActiveSelf);
        var label = trInfo.Find(InfoLabelPath)?.GameObject.GetComponent<Text>();
        if (label == null)
        {
            Log.Warn($"! settings info row has no label '{InfoLabelPath}'");
            return;
        }
        label.Content += "strs version : " + tool.StrN(config_sys.version_strs) + "\n"
            + "Tutorial : " + config_sys.isTutorial + "\n"
            + "Debug : " + config_sys.isDebug + "\n"
            + "Cheat : " + config_sys.isCheat + "\n"
            + "Online sheet : " + config_sys.isOnlineSheet + "\n"
            + "Application version : " + World.Current.Application.Version + "\n"
            + "Market : " + config_sys.market + "\n";
    }

    // ---- hot keys ----

    private void HotKeys()
    {
        if (Input.GetKeyDown(KeyCode.Slash)) Toggle_debug();
        if (Input.GetKeyDown(KeyCode.T)) Units.Hold();
        if (Input.GetKeyDown(KeyCode.R)) Units.Toggle_select_all();
        if (Input.GetKeyDown(KeyCode.G)) Units.BackHome();
        if (Input.GetKeyDown(KeyCode.P)) Upgrade_base();
        if (Input.GetKeyDown(KeyCode.W)) Next_wave();
        if (Input.GetKeyDown(KeyCode.UpArrow)) Make_enemy(5);
        if (Input.GetKeyDown(KeyCode.Equals)) Make_enemy(0);
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            // Makes the current type first and then steps on, so repeated presses give 0, 1, 2 and
            // so on to 17, then 0 again.
            Make_enemy(enemyId);
            enemyId = enemyId >= LastEnemyId ? 0 : enemyId + 1;
        }
    }

    private static void Toggle_console()
    {
        // The flag flips even when the panel is missing, so commands can be typed unseen.
        isInput = !isInput;
        if (isInput)
        {
            if (tr != null) tool.ShowLayout(tr);
            states.AddOpened(Key);
        }
        else
        {
            if (tr != null) tool.HideLayout(tr);
            states.RemoveOpened(Key);
        }
        // Done on opening and on closing, so a half-typed command is dropped and not found again
        // later.
        Reset_input();
    }

    private static void Toggle_debug()
    {
        var panel = debug.tr;
        if (panel == null) Log.Warn("! there is no debug overlay panel to show");
        else if (panel.GameObject.ActiveSelf) tool.HideLayout(panel);
        else tool.ShowLayout(panel);
    }

    private static void Upgrade_base()
    {
        if (!InBattle("a base upgrade")) return;
        var next = StageManager.selectedBaseId + 1;
        // Checked before anything is changed: at the last base the command ends here and the
        // battle keeps its present base and items. From base 3, for example, it asks for the
        // template of base 4.
        if (!World.Current.Templates.Has(UnitTemplates.BasePrefix + tool.StrN(next)))
        {
            Log.Warn($"! cheat : base {StageManager.selectedBaseId} is the last one; there is no base {next}");
            return;
        }
        Units_produce.Destroy_otherBaseItems(next);
        Units.Make_base(next);
        Units_upgrade.Change_base(next);
    }

    private static void Next_wave()
    {
        // The component itself shows whether there is a wave to end, so no separate battle check
        // is made.
        var wave = v.trSystem.GameObject.GetComponent<Wave>();
        if (wave == null) Log.Warn("! cheat : no wave is running to end");
        else wave.Next();
    }

    // ---- the console ----

    private static void Typing()
    {
        // Enter is handled before the other keys and returns, so a character pressed in the same
        // frame does not end up in the fresh line.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            Run(string.Concat(inputStr));
            Reset_input();
            return;
        }
        // The prompt stays: only what was typed can be taken back.
        if (Input.GetKeyDown(KeyCode.Backspace) && inputStr.Count > 1) inputStr.RemoveAt(inputStr.Count - 1);
        // Keys that go down in the same frame are all added, in the order of TypedKeys and not of
        // pressing.
        foreach (var key in TypedKeys)
            if (Input.GetKeyDown(key)) inputStr.Add(((char)key).ToString());
        Show_input();
    }

    private static void Reset_input()
    {
        inputStr = [Prompt];
        Show_input();
    }

    private static void Show_input()
    {
        if (t_inputStr != null) t_inputStr.Content = string.Concat(inputStr);
    }

    /// <summary>Runs every rule whose text the command contains.</summary>
    public static void Run(string typed)
    {
        // Lets callers pass the text with or without the prompt.
        var command = typed.Replace(Prompt, "");
        debug.show("# cheat : " + command);
        var matched = false;
        // The loop does not stop at the first match, and the order is that of Rules, not of the
        // typed text. "gem coin" sets both amounts, and "level low level max" ends with the low
        // level, because that rule comes later.
        foreach (var (text, apply) in Rules)
        {
            // An ordinal match, so upper and lower case differ.
            if (!command.Contains(text, StringComparison.Ordinal)) continue;
            matched = true;
            apply(command);
        }
        if (!matched) Log.Warn($"! cheat : '{command}' holds no command");
    }

    /// <summary>The number typed after a rule's text, blanks ignored; none (or not a number) reads as 0.</summary>
    private static int NumberAfter(string command, string text)
    {
        // The text must occur in the command, which Run has checked with the same ordinal
        // comparison. Everything after it is read as one number: "make ally 5 18" gives 518, while
        // "make enemy 5 gem" leaves "5gem", which is no number, and so makes type 0.
        var rest = command[(command.IndexOf(text, StringComparison.Ordinal) + text.Length)..];
        return tool.ToInt(rest.Replace(" ", ""));
    }

    // ---- what the commands and buttons do ----

    public static void Press_catapult()
    {
        Sound.Playsfx("click");
        Make_ally(CatapultId);
    }

    public static void Press_archer()
    {
        Sound.Playsfx("click");
        Make_ally(ArcherId);
    }

    /// <summary>
    /// Allies are team 0 and enemies team 1; the last argument serves only the log messages.
    /// </summary>
    private static void Make_ally(int unitId) => Make(0, unitId, "ally");

    private static void Make_enemy(int unitId) => Make(1, unitId, "enemy");

    private static void Make(int teamId, int unitId, string side)
    {
        if (!InBattle("making an " + side)) return;
        // Make_newUnit answers null for a type it cannot make; that is logged and nothing else
        // happens.
        if (Units.Make_newUnit(teamId, unitId) == null) Log.Warn($"! cheat : there is no {side} of type {unitId}");
    }

    /// <summary>
    /// Says on the log what was refused, so callers only have to return when it gives false.
    /// </summary>
    private static bool InBattle(string what)
    {
        if (states.stateScene == "battle") return true;
        Log.Warn($"! cheat : {what} needs a running battle");
        return false;
    }

    /// <summary>The content sorts its fighters by era, so every fighter row of the unit table counts.</summary>
    private static void Unlock_units()
    {
        var owned = userData.myUnitIds;
        // Ids already owned are skipped, so running the command twice adds no duplicates.
        foreach (var id in UnitTemplates.AllyIds())
            if (!owned.Contains(id)) owned.Add(id);
        // Written back so that the result holds whether the list read above was the stored one or
        // a copy.
        userData.myUnitIds = owned;
    }

    private static void Set_level(int unitStats)
    {
        // The maximum population takes the same number as the unit stats: 200 for "level max", 1
        // for "level low".
        userData.population_max = unitStats;
        foreach (var set in UnitStatBuffs) set(unitStats);
        foreach (var set in ResourceAndResearchBuffs) set(200);
    }

    /// <summary>Every running research gets a start time long past, so it is done when next looked at.</summary>
    private static void Develop_now()
    {
        for (var slot = 0; slot < 3; slot++)
        {
            var text = userData.tech(slot);
            var dot = text.IndexOf('.');
            // A research under way is stored as its id, a dot and its start time. Slots without a
            // dot, and those that begin with "reward.", are left as they are.
            if (dot < 0 || text.StartsWith("reward.", StringComparison.Ordinal)) continue;
            // Keeps the id and replaces only the time: in a text that starts with "7." the dot is
            // at index 1, so "7" is kept and LongAgo follows the dot.
            var done = text[..dot] + "." + LongAgo;
            // Slots are read by number through tech but written through three separate members,
            // hence the switch.
            switch (slot)
            {
                case 0: userData.tech_0 = done; break;
                case 1: userData.tech_1 = done; break;
                default: userData.tech_2 = done; break;
            }
        }
    }
}
