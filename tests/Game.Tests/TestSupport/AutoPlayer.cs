using Gloamfort.Engine;
using System.Numerics;

namespace Gloamfort.Game.Tests.TestSupport;

/// <summary>What one battle of the auto-player came to; <paramref name="BaseHealth"/> is the lowest share of its health the base fell to.</summary>
public sealed record BattleOutcome(int MapId, string Result, int WaveReached, int Kills, float Seconds, int Produced, float BaseHealth,
    int BattleLevels = 0, int LeaderLevels = 0);

/// <summary>
/// Plays a battle the way a player would, through the same clicks and taps a player makes: it
/// buys what it can afford, sends the healthy units at the zombie nearest the base, and brings
/// the wounded home until they have healed. It reads the field as a player sees it (positions,
/// health bars, the coin and population counters) and never calls into the battle directly.
/// </summary>
/// <remarks>
/// With <paramref name="sendsWoundedHome"/> false it is the plainest player: it only buys units and
/// sends them at the zombies. With <paramref name="buysUpgrades"/> it also spends the coin a full
/// army leaves on battle levels for its most numerous type, and before each battle the gems on
/// the leader's upgrades.
/// </remarks>
public sealed class AutoPlayer(GameHarness game, bool sendsWoundedHome = true, bool buysUpgrades = false)
{
    private const string Ui = "canvas/ui/";
    private const string Hud = "canvas/ui/window/hud/battle/";
    private const string ProduceLayout = "canvas/ui/window/produce/layout/";
    private const string Entries = ProduceLayout + "scrollView/viewport/content/";

    /// <summary>Below this share of its health a unit walks home; above the second it rejoins the fight.</summary>
    private const float WoundedBelow = 0.35f;
    private const float HealedAbove = 0.8f;

    /// <summary>How often the player looks at the field and acts, in seconds of game time.</summary>
    private const float Glance = 0.5f;
    private const float OrderEvery = 3f;
    /// <summary>With this many fighters on the field the player saves for its best unit instead of buying what it can.</summary>
    private const int SavesFromFighters = 3;

    private const string UpgradeWindow = Ui + UpgradePaths.Window + "/";
    /// <summary>At most this many levels in one visit to a window, as a player keeps an eye on the field.</summary>
    private const int LevelsPerVisit = 6;

    private readonly HashSet<int> resting = new();
    private int battleLevels;
    private int leaderLevels;
    private int orderedTarget = Unit.NoTarget;
    private float nextOrderAt;
    private int produced;
    private int mapId;
    private float played;
    private float baseHealth = 1f;

    public BattleOutcome Play(int mapId, float maxSeconds)
    {
        Begin(mapId);
        PlayFor(maxSeconds);
        return Finish();
    }

    /// <summary>Starts a battle on the map and waits for the opening fade to lift.</summary>
    public void Begin(int mapId)
    {
        this.mapId = mapId;
        EnterBattle(mapId);
        // The fade over the opening takes the pointer until it is gone, as it does for a player.
        game.Step(Black.HideAfter + 0.1f);
    }

    /// <summary>Plays on for up to <paramref name="seconds"/> of game time, or until the battle ends.</summary>
    public void PlayFor(float seconds)
    {
        var until = played + seconds;
        while (states.stateScene == "battle" && played < until)
        {
            if (states.isIngamePlay)
            {
                Produce();
                if (buysUpgrades) BuyBattleLevels();
                if (sendsWoundedHome) SendWoundedHome(played);
                Attack(played);
            }
            // Between two glances the base's bar in the HUD is watched frame by frame, for its lowest.
            for (var frame = 0; frame < Glance / GameHarness.FrameTime - 0.5f; frame++)
            {
                game.StepFrames(1);
                if (states.isIngamePlay) baseHealth = Math.Min(baseHealth, BaseBar.FillAmount);
            }
            played += Glance;
        }
    }

    public BattleOutcome Finish()
    {
        // A base that falls fails the stage a moment later.
        game.Step(3f);
        return new BattleOutcome(mapId, Result.resultType, Result.maxWave, Result.killCount, played, produced, baseHealth, battleLevels, leaderLevels);
    }

    private Gloamfort.Engine.UI.Image BaseBar => game.Find(Hud + "base_hp/track/bar").GetComponent<Gloamfort.Engine.UI.Image>()!;

    /// <summary>From the title, or from the lobby where the last battle left it: the map list, the map, start.</summary>
    private void EnterBattle(int mapId)
    {
        game.Step(0.2f);
        if (states.isOpened(Title.Key)) game.Click(Ui + "window/title/layout/btns/btn_start");
        game.Step(0.3f);
        var lobby = Ui + LobbyPaths.Window + "/";
        if (buysUpgrades) BuyLeaderLevels(lobby);
        game.Click(lobby + LobbyPaths.BtnMap);
        game.Step(0.3f);
        game.Click(Ui + LobbyMapPaths.Window + "/" + LobbyMapPaths.Content + "/" + tool.StrN(mapId));
        game.Click(Ui + LobbyMapPaths.Window + "/" + LobbyMapPaths.BtnClose);
        game.Step(0.3f);
        if (userData.selectedMapId != mapId) throw new InvalidOperationException($"map {mapId} could not be chosen in the map list; it is not open to the player");
        game.Click(lobby + LobbyPaths.BtnConquest);
    }

    private static IEnumerable<Unit> Fighters => Units.pool_ally.Values.Where(u => u.isLife && !check.isBase(u.unitId));

    private static IEnumerable<Unit> Zombies => Units.pool_enemy.Values.Where(u => u.isLife);

    /// <summary>
    /// What to buy now, or none. The player saves for the dearest unit that fits the room left,
    /// buying whatever it can only while its army is down to a few fighters; once the room is
    /// full, the coin goes into the strongest fort the list offers.
    /// </summary>
    private static int Affordable()
    {
        var room = StageManager.population_max - StageManager.population;
        var fits = userData.myUnitIds.Where(id => json_unit.population(id) <= room).OrderByDescending(json_unit.price).ToList();
        if (fits.Count > 0)
        {
            if (json_unit.price(fits[0]) <= StageManager.coin) return fits[0];
            if (Fighters.Count() >= SavesFromFighters) return -1;
            return fits.FirstOrDefault(id => json_unit.price(id) <= StageManager.coin, -1);
        }
        var order = Units_produce.baseOrderIds.ToList();
        var current = order.IndexOf(StageManager.selectedBaseId);
        return userData.myBaseIds
            .Where(id => order.IndexOf(id) > current && json_unit.price(id) <= StageManager.coin)
            .OrderByDescending(order.IndexOf)
            .DefaultIfEmpty(-1)
            .First();
    }

    private void Produce()
    {
        var id = Affordable();
        if (id < 0) return;

        if (!Press(Hud + "btn_produce")) return;
        game.Step(0.3f);
        for (var bought = 0; id >= 0 && bought < 10; bought++)
        {
            var coin = StageManager.coin;
            var entry = Entries + tool.StrN(id);
            if (!game.Find(entry).ActiveInHierarchy) break;
            ScrollIntoView(entry);
            if (!Press(entry)) break;
            if (StageManager.coin == coin) break;
            produced++;
            id = Affordable();
        }
        Press(ProduceLayout + "btn_close");
        game.Step(0.25f);
    }

    /// <summary>The gems go on the cheapest leader level in reach, again and again, before the battle.</summary>
    private void BuyLeaderLevels(string lobby)
    {
        game.Click(lobby + LobbyPaths.BtnUpgradeLeader);
        game.Step(0.3f);
        var rows = Ui + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Content + "/";
        for (var bought = 0; bought < LevelsPerVisit * 3; bought++)
        {
            var cheapest = Lobby_upgrade_list.trsPool.Keys.Where(id => UpgradeStats.leaderPrice(id) <= Resource.gem)
                .OrderBy(UpgradeStats.leaderPrice).DefaultIfEmpty(-1).First();
            if (cheapest < 0) break;
            var gems = Resource.gem;
            game.Click(rows + tool.StrN(cheapest));
            if (Resource.gem == gems) break;
            leaderLevels++;
        }
        game.Click(Ui + LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Close);
        game.Step(0.3f);
    }

    /// <summary>
    /// Once the army fills its room, the coin goes into the most numerous type: on its tab, the
    /// cheapest row the coin covers, one click a level.
    /// </summary>
    private void BuyBattleLevels()
    {
        if (StageManager.population < StageManager.population_max) return;
        var type = Fighters.GroupBy(u => u.unitId).OrderByDescending(g => g.Count()).Select(g => g.Key).DefaultIfEmpty(-1).First();
        if (type < 0) return;
        if (!Press(Hud + "btn_upgrade")) return;
        game.Step(0.3f);
        var tab = UpgradeWindow + UpgradePaths.Tap + "/" + UpgradePaths.TapContent + "/" + tool.StrN(type);
        if (Units_upgrade_tap.selectedTapUnitId != type && !Press(tab)) type = Units_upgrade_tap.selectedTapUnitId;
        for (var bought = 0; bought < LevelsPerVisit; bought++)
        {
            // Only the rows in the list's view: a player buys what is in front of it mid-fight.
            var cheapest = Units_upgrade_list.upgradeItem_objs.Where(row => row.Value.ActiveSelf && Visible(Row(row.Key), UpgradeWindow + UpgradePaths.ScrollView))
                .Select(row => row.Key).Where(id => UpgradeStats.ingameUpgradePrice(id) <= StageManager.coin)
                .OrderBy(UpgradeStats.ingameUpgradePrice).DefaultIfEmpty(-1).First();
            if (cheapest < 0) break;
            var row = Row(cheapest);
            var coin = StageManager.coin;
            if (!Press(row) || StageManager.coin == coin) break;
            battleLevels++;
        }
        Press(UpgradeWindow + UpgradePaths.Close);
        game.Step(0.25f);
    }

    private static string Row(int itemId) => UpgradeWindow + UpgradePaths.Content + "/" + tool.StrN(itemId);

    private bool Visible(string entry, string scrollView)
    {
        var card = game.Find(entry).RectTransform!.ScreenRect;
        var view = game.Find(scrollView).RectTransform!.ScreenRect;
        return card.Y >= view.Y && card.YMax <= view.YMax;
    }

    /// <summary>Drags the list, as a player's thumb does, until the card is wholly in its view.</summary>
    private void ScrollIntoView(string entry)
    {
        var view = game.Find(ProduceLayout + "scrollView/viewport").RectTransform!;
        for (var drag = 0; drag < 12; drag++)
        {
            var card = game.Find(entry).RectTransform!.ScreenRect;
            var seen = view.ScreenRect;
            var shift = card.X < seen.X ? seen.X - card.X + 10 : card.X + card.Width > seen.X + seen.Width ? seen.X + seen.Width - (card.X + card.Width) - 10 : 0f;
            if (shift == 0f) return;
            var step = Math.Clamp(shift, -seen.Width * 0.6f, seen.Width * 0.6f);
            var from = new Vector2(seen.X + seen.Width / 2 - step / 2, seen.Y + seen.Height / 2);
            game.Drag(from, from + new Vector2(step, 0f), 12);
            // Still, so that the next press is a tap and not a flick.
            game.Find(ProduceLayout + "scrollView").GetComponent<Gloamfort.Engine.UI.ScrollRect>()!.StopMovement();
            game.StepFrames(2);
        }
    }

    private void SendWoundedHome(float now)
    {
        resting.RemoveWhere(id => !Units.pool_ally.TryGetValue(id, out var u) || !u.isLife || u.var.hp >= HealedAbove * u.var.hp_max);
        var wounded = Fighters.Where(u => !resting.Contains(u.uniqueId) && u.var.hp < WoundedBelow * u.var.hp_max).ToList();
        if (wounded.Count == 0) return;

        ClearSelection();
        foreach (var unit in wounded) TapUnit(unit);
        if (Units.selectedUnits.Count == 0) return;
        Press(Hud + "btn_backHome");
        foreach (var id in Units.selectedUnits) resting.Add(id);
        ClearSelection();
        // The healthy ones must be told again: some of them may have been picked up by a crowded tap.
        nextOrderAt = now;
    }

    private void Attack(float now)
    {
        var target = Zombies.OrderBy(z => z.pos.LengthSquared()).FirstOrDefault(z => Tappable(TouchPoint(z)));
        if (target == null) return;
        if (now < nextOrderAt && target.uniqueId == orderedTarget) return;

        var fighters = Fighters.Where(u => !resting.Contains(u.uniqueId)).ToList();
        if (fighters.Count == 0) return;

        ClearSelection();
        if (fighters.Count == Units.pool_ally.Count) Press(Hud + "btn_selectAll");
        else foreach (var unit in fighters) TapUnit(unit);
        if (Units.selectedUnits.Count == 0) return;

        var at = TouchPoint(target);
        if (!Tappable(at)) return;
        game.TapWorld(at.X, at.Y);
        ClearSelection();
        orderedTarget = target.uniqueId;
        nextOrderAt = now + OrderEvery;
    }

    /// <summary>Select all toggles: pressed once it selects everyone, pressed on a full selection it clears it.</summary>
    private void ClearSelection()
    {
        for (var i = 0; i < 2 && Units.selectedUnits.Count > 0; i++) Press(Hud + "btn_selectAll");
    }

    /// <summary>Clicks a button while the battle runs and the button shows; the last wave may end the battle between two clicks.</summary>
    private bool Press(string path)
    {
        if (!states.isIngamePlay || !game.Find(path).ActiveInHierarchy) return false;
        game.Click(path);
        return true;
    }

    private void TapUnit(Unit unit)
    {
        var at = TouchPoint(unit);
        if (Tappable(at)) game.TapWorld(at.X, at.Y);
    }

    private static Vector2 TouchPoint(Unit unit)
    {
        var box = unit.Transform.Find("col_touch")?.GameObject.GetComponent<BoxCollider2D>();
        return box != null ? box.Bounds.Center : unit.pos;
    }

    /// <summary>On the screen, where the field takes taps, and not under a button or a window.</summary>
    private bool Tappable(Vector2 world)
    {
        var screen = game.ScreenOf(world.X, world.Y);
        if (screen.X < 8 || screen.X > game.World.Screen.Width - 8) return false;
        return TouchSensor.isAbleTouch(screen.X, screen.Y) && game.World.EventSystem.Raycast(screen) == null;
    }
}
