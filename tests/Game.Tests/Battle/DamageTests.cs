/*
 * Each test lands single hits on hand-placed units and checks the health left, the labels shown
 * and the log. A test first writes the table cells it depends on, then places units with Make or
 * Base, pairs them with Engage, notes the defender's health and scripts the rolls last, so that
 * placing units cannot use up a scripted roll. Hits enter either through Hit and Damage.Send,
 * which leave them pending until the game steps, or through Damage and Process on the defender,
 * whose effect is checked without a step. The tables and the battle state are static, so the
 * harness is made and disposed of around each test.
 */
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The world's random numbers, scripted: the given values come out first, in order, then
/// <see cref="After"/> for anything else that draws (label jitter, idle waits).
/// </summary>
/// <summary>
/// Hits on map 0 during a running battle: the rolls on both sides, the numbers shown, splash
/// and the ways a hit gets lost. Units stand still with their behaviour switched off; attacker
/// and defender stand close and face each other, so answering a hit draws no random number and
/// the scripted rolls meet exactly the roll under test.
/// </summary>
public sealed class DamageTests : IDisposable
{
    /// <summary>
    /// Row numbers, each good for one table: Clubman is looked up in json_unit and goes with team
    /// 0, while Zombie and Shambler are looked up in json_enemy and go with team 1.
    /// </summary>
    private const int Clubman = 499;
    private const int Zombie = 5;
    private const int Shambler = 0;
    /// <summary>
    /// The field initialiser runs before the constructor body, so the harness already exists when
    /// OpenField prepares the field.
    /// </summary>
    private readonly GameHarness game = new();

    public DamageTests()
    {
        BattleUnits.OpenField();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Rolls are handed out in the order given, so the arguments must follow the order in which the
    /// hit draws them: hit and critical on the attacker's side, then dodge and defence on the
    /// defender's.
    /// </summary>
    private void Script(params float[] rolls) => game.World.Random = new ScriptedRandom(rolls);

    /// <summary>
    /// Cells hold text, so numbers are written as strings. The change applies to the whole row and
    /// thus to each unit of that type, not to one unit.
    /// </summary>
    private static void SetEnemy(int type, string column, string value) => json_enemy.data[tool.StrN(type)][column] = value;
    private static void SetAlly(string column, string value) => json_unit.data[tool.StrN(Clubman)][column] = value;

    /// <summary>
    /// Hidden labels are filtered out by ActiveSelf, so a count covers what is on show at this
    /// moment and not what was shown earlier.
    /// </summary>
    private static List<GameObject> Labels(string name) =>
        v.trInstanceUI.Children.Select(c => c.GameObject).Where(g => g.Name == name && g.ActiveSelf).ToList();

    /// <summary>
    /// Gathers the five label kinds a hit can leave, so a test can prove that nothing appeared
    /// beside the label it expects.
    /// </summary>
    private static List<GameObject> AllNumbers() =>
        new[] { "tDamage", "tDamageCritical", "tDamageDefensed", "tDamageDodge", "tSpeech" }.SelectMany(Labels).ToList();

    /// <summary>
    /// The text sits on a child named "t". A label without that child makes the test throw instead
    /// of comparing an empty text.
    /// </summary>
    private static string LabelText(GameObject label) => label.Transform.Find("t")!.GameObject.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData("an ally fighter", 2)]
    [InlineData("the base", 2)]
    [InlineData("an enemy", 0)]
    public void Every_hit_on_an_ally_fighter_or_the_base_flashes_the_screen_red(string defender, int flashes)
    {
        var flash = game.Find("canvas/ui/" + HudPaths.Ingame + "/" + HudPaths.FxDmg).GetComponent<CanvasGroup>()!;
        var attacker = Make(1, Zombie, 0f, 0f);
        var target = defender switch
        {
            "an ally fighter" => Make(0, Clubman, 0.5f, 0f),
            "the base" => Base(0.5f, 0f),
            _ => Make(1, Shambler, 0.5f, 0f),
        };
        // Only the attacker aims, so no answer ends it before its second blow.
        attacker.ai.Set_target(target.GameObject);
        attacker.ai.Set_attack();

        var seen = 0;
        var lit = false;
        for (var hit = 0; hit < 2; hit++)
        {
            attacker.attack!.Hit(Unit_attack.DirectHitDelay);
            // A second apart, so each flash has faded before the next hit lands.
            for (var frame = 0; frame < 60; frame++)
            {
                // Frames are stepped singly because alpha is sampled after each one; a longer step
                // could pass over a whole flash unseen.
                game.StepFrames(1);
                // Counts the rise through 0.5, not the frames above it: alphas of 0.9, 0.7 and 0.4
                // in a row add one flash, and the next can count only after alpha has dropped
                // again.
                if (flash.Alpha > 0.5f && !lit) seen++;
                lit = flash.Alpha > 0.5f;
            }
        }

        Assert.Equal(flashes, seen);
    }

    // Enemies carry their table values as they stand, so the numbers under test are exactly the ones written here.
    public static TheoryData<float, float, float, float, string, string> AttackRolls => new()
    {
        // hit rate, hit roll, critical roll, damage taken, label, text
        { 0.25f, 0.25f, 0.25f, 15f, "tDamageCritical", "15" },
        { 0.25f, 0.25f, 0.2501f, 10f, "tDamage", "10" },
        { 0.25f, 0.2501f, 0f, 0f, "tSpeech", "MISS" },
        { 1f, 1f, 1f, 10f, "tDamage", "10" },
        { 0f, 0f, 1f, 10f, "tDamage", "10" },
        { 0f, 0.0001f, 0f, 0f, "tSpeech", "MISS" },
    };

    /// <summary>
    /// Hit and critical rolls succeed when they are at or below the rate: 0.25 against 0.25 passes
    /// and 0.2501 fails, and a roll of 0 still hits at rate 0. A critical adds its 5 points to the
    /// 10 of "ap", giving 15. A miss costs no health and shows the speech bubble instead of a
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(AttackRolls))]
    public void Hit_and_critical_succeed_at_their_rate_and_a_critical_adds_its_damage(
        float hitRate, float hitRoll, float criticalRoll, float taken, string label, string text)
    {
        SetEnemy(Zombie, "hit_rate", tool.StrF4(hitRate));
        SetEnemy(Zombie, "critical_rate", "0.25");
        SetEnemy(Zombie, "ap", "10");
        SetEnemy(Zombie, "critical_damage", "5");
        // Defence needs a roll below its rate, so a rate of 0 rules it out and the attacker's
        // numbers arrive uncut.
        SetEnemy(Shambler, "dp_rate", "0");
        var attacker = Make(1, Zombie, 0f, 0f);
        var defender = Make(1, Shambler, 0.5f, 0f);
        Engage(attacker, defender);
        var full = defender.var.hp;
        // The two 0.9 values serve the defender's dodge and defence rolls, which follow the
        // attacker's two.
        Script(hitRoll, criticalRoll, 0.9f, 0.9f);

        attacker.attack!.Hit(Unit_attack.DirectHitDelay);
        // The hit is pending for DirectHitDelay, so health and labels change only once the game
        // has stepped past that delay.
        game.Step(0.1f);

        Assert.Equal(full - taken, defender.var.hp);
        Assert.Equal(text, LabelText(Assert.Single(Labels(label))));
        Assert.Single(AllNumbers());
    }

    /// <summary>
    /// Here the roll must be strictly below the rate, unlike the hit roll: 0.2499 defends and 0.25
    /// does not. A held defence takes 20 off the damage and stops at zero, so 15 becomes 0 and 26
    /// becomes 6. The defended label wins over the critical one, even when the blow was critical.
    /// </summary>
    [Theory]
    [InlineData(0.2499f, 15f, "", 0f, "tDamageDefensed")]
    [InlineData(0.2499f, 15f, "critical", 0f, "tDamageDefensed")]
    [InlineData(0.2499f, 26f, "", 6f, "tDamageDefensed")]
    [InlineData(0.25f, 15f, "", 15f, "tDamage")]
    [InlineData(0.25f, 15f, "critical", 15f, "tDamageCritical")]
    public void Defence_holds_below_its_rate_and_takes_off_its_points_down_to_nothing(
        float defenceRoll, float dmg, string type, float taken, string label)
    {
        SetEnemy(Shambler, "dp_rate", "0.25");
        SetEnemy(Shambler, "dp", "20");
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Shambler, 0.5f, 0f);
        Engage(attacker, defender);
        var full = defender.var.hp;
        // An enemy's dodge roll is drawn although it cannot dodge, so 0.9 has to fill that place
        // for defenceRoll to reach the defence check.
        Script(0.9f, defenceRoll);

        var result = defender.damage!.Process(InfoOf(attacker), dmg, type);

        // An empty result means the unit survived the blow; a death returns "die".
        Assert.Equal("", result);
        Assert.Equal(full - taken, defender.var.hp);
        Assert.Equal(Unit_anim.DamageText(taken), LabelText(Assert.Single(Labels(label))));
    }

    /// <summary>
    /// A dodge also needs a roll strictly below its rate, so 0.25 against 0.25 is struck for the
    /// full 10.
    /// </summary>
    [Theory]
    [InlineData(0.2499f, true)]
    [InlineData(0.25f, false)]
    public void An_ally_dodges_below_its_rate_and_says_so(float dodgeRoll, bool dodges)
    {
        json_config.data["default_dodge_rate"] = "0.25";
        // With defence ruled out, the dodge roll alone decides between no loss and a loss of 10.
        SetAlly("dp_rate", "0");
        var attacker = Make(1, Zombie, 0f, 0f);
        var defender = Make(0, Clubman, 0.5f, 0f);
        Engage(attacker, defender);
        var full = defender.var.hp;
        Script(dodgeRoll, 0.9f);

        defender.Damage(InfoOf(attacker), 10f, "");

        Assert.Equal(dodges ? full : full - 10f, defender.var.hp);
        Assert.Equal(dodges, Labels("tDamageDodge").Count == 1);
        Assert.Equal(!dodges, Labels("tDamage").Count == 1);
        Assert.Equal(dodges, game.LogLines.Any(l => l.Contains("dodge rate : 0.25")));
    }

    [Fact]
    public void A_base_that_dodges_shows_nothing()
    {
        json_config.data["default_dodge_rate"] = "0.25";
        var attacker = Make(1, Zombie, 0f, 0f);
        var home = Base(0.5f, 0f);
        Engage(attacker, home);
        var full = home.var.hp;
        // A roll of 0 lies below the rate of 0.25, so the base dodges. Unlike an ally, it shows no
        // dodge label.
        Script(0f);

        Assert.Equal("", home.damage!.Process(InfoOf(attacker), 10f, ""));

        Assert.Equal(full, home.var.hp);
        Assert.Empty(AllNumbers());
    }

    [Fact]
    public void An_enemy_never_dodges_even_at_the_lowest_roll()
    {
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Shambler, 0.5f, 0f);
        Engage(attacker, defender);
        SetEnemy(Shambler, "dp_rate", "0");
        var full = defender.var.hp;
        // The 0 is spent on the dodge roll, the lowest it can be, and 0.9 on defence; the full 10
        // points must still land.
        Script(0f, 0.9f);

        defender.damage!.Process(InfoOf(attacker), 10f, "");

        Assert.Equal(full - 10f, defender.var.hp);
        Assert.Empty(Labels("tDamageDodge"));
    }

    /// <summary>
    /// Splash damage is the blow times (1 - distance / range). With 10 points and range 2, a
    /// distance of 0.5 gives 10 x 0.75 = 7.5, and 1.9 gives 0.5. At 2 and beyond it is zero, not
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7.5f)]
    [InlineData(1f, 5f)]
    [InlineData(1.9f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Splash_falls_off_linearly_to_nothing_at_the_edge_of_its_range(float distance, float splashDamage)
    {
        SetAlly("splash_range", "2");
        SetEnemy(Zombie, "dp_rate", "0");
        var attacker = Make(0, Clubman, -0.6f, 0f);
        var defender = Make(1, Zombie, 0f, 0f);
        // The distance is measured from the struck unit, not from the attacker, so the bystander
        // is placed straight above the defender at the origin.
        var bystander = Make(1, Zombie, 0f, distance);
        Engage(attacker, defender);
        var full = bystander.var.hp;
        Script(0.9f, 0.9f);

        Damage.Send(defender.GameObject, InfoOf(attacker), Unit_attack.DirectHitDelay, 10f, false);
        game.Step(0.1f);

        Assert.Equal(full - 10f, defender.var.hp);
        Assert.Equal(full - splashDamage, bystander.var.hp, 4);
        // Splash that comes to zero shows no label, which leaves the defender's own as the single
        // one.
        Assert.Equal(splashDamage > 0f ? 2 : 1, Labels("tDamage").Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Splash_reaches_enemies_only_whoever_strikes(int attackerTeam)
    {
        SetAlly("splash_range", "2");
        SetEnemy(Zombie, "splash_range", "2");
        SetAlly("dp_rate", "0");
        SetEnemy(Zombie, "dp_rate", "0");
        // With dodge and defence both ruled out, an ally that keeps its health was not reached,
        // rather than lucky.
        json_config.data["default_dodge_rate"] = "0";
        var attacker = Make(attackerTeam, attackerTeam == 0 ? Clubman : Zombie, -0.6f, 0f);
        var defender = Make(1 - attackerTeam, attackerTeam == 0 ? Zombie : Clubman, 0f, 0f);
        // Both neighbours stand well inside the range of 2 around the struck unit, at 0.5 and
        // about 0.54, so distance cannot explain why one is spared.
        var nearAlly = Make(0, Clubman, 0.5f, 0f);
        var nearEnemy = Make(1, Zombie, -0.5f, 0.2f);
        Engage(attacker, defender);
        var allyFull = nearAlly.var.hp;
        var enemyFull = nearEnemy.var.hp;
        // Regeneration must not hide a hit on the nearby ally.
        nearAlly.GetComponent<Unit_hp_regen>()!.Enabled = false;

        Damage.Send(defender.GameObject, InfoOf(attacker), Unit_attack.DirectHitDelay, 10f, false);
        game.Step(0.1f);

        Assert.Equal(allyFull, nearAlly.var.hp);
        Assert.True(nearEnemy.var.hp < enemyFull);
    }

    [Fact]
    public void A_hit_from_a_unit_not_on_the_field_is_dropped_with_a_note()
    {
        var defender = Make(1, Zombie, 0f, 0f);
        var full = defender.var.hp;
        // A hit names its attacker by three numbers, not by reference. No unit with id 4242 is on
        // the field, so the lookup fails, and the log builds its name as id, team and type.
        var stranger = new Dictionary<string, int> { [Damage.KeyTeamId] = 0, [Damage.KeyUniqueId] = 4242, [Damage.KeyUnitId] = Clubman };

        Damage.Send(defender.GameObject, stranger, Unit_attack.DirectHitDelay, 10f, false);
        game.Step(0.1f);

        Assert.Contains(game.LogLines, l => l.Contains("#attacker not found : unit_4242_0_499"));
        Assert.Empty(Damage.PendingOn(defender.GameObject));
        Assert.Equal(full, defender.var.hp);
    }

    [Fact]
    public void A_hit_whose_attacker_left_play_before_it_lands_is_lost()
    {
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Zombie, 0.5f, 0f);
        Engage(attacker, defender);
        var full = defender.var.hp;
        Damage.Send(defender.GameObject, InfoOf(attacker), 0.5f, 10f, false);

        // The attacker leaves after the hit was sent but before its 0.5 seconds are over, so the
        // loss happens on landing and not on sending.
        attacker.Keep();
        game.Step(0.6f);

        Assert.Equal(full, defender.var.hp);
        Assert.Empty(Damage.PendingOn(defender.GameObject));
    }

    [Fact]
    public void A_pending_hit_goes_with_a_defender_that_leaves_play()
    {
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Zombie, 0.5f, 0f);
        Damage.Send(defender.GameObject, InfoOf(attacker), 0.5f, 10f, false);

        defender.Keep();
        game.Step(0.6f);

        Assert.Empty(Damage.PendingOn(defender.GameObject));
        Assert.Empty(Labels("tDamage"));
    }

    [Fact]
    public void A_pending_hit_waits_while_the_battlefield_is_frozen()
    {
        SetEnemy(Zombie, "dp_rate", "0");
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Zombie, 0.5f, 0f);
        Engage(attacker, defender);
        var full = defender.var.hp;
        Damage.Send(defender.GameObject, InfoOf(attacker), 0.2f, 10f, false);

        // One second is five times the hit's delay of 0.2, yet nothing lands while this flag is
        // off. The hit is kept, not dropped, and lands after the battle resumes.
        states.isIngamePlay = false;
        game.Step(1f);
        Assert.Equal(full, defender.var.hp);

        states.isIngamePlay = true;
        game.Step(0.25f);
        Assert.Equal(full - 10f, defender.var.hp);
    }

    [Fact]
    public void A_dead_unit_takes_no_more_hits()
    {
        var attacker = Make(0, Clubman, 0f, 0f);
        var defender = Make(1, Zombie, 0.5f, 0f);
        // Health stays full here, so it is the isLife flag and not the remaining health that turns
        // the hit away.
        defender.isLife = false;
        var full = defender.var.hp;
        Script(0f, 0f);

        Assert.Equal("die", defender.damage!.Process(InfoOf(attacker), 10f, ""));

        Assert.Equal(full, defender.var.hp);
        // Both scripted rolls are left over, which shows that the check for a dead unit comes
        // before any dodge or defence roll.
        Assert.Equal(2, ((ScriptedRandom)game.World.Random).Left);
    }

    [Fact]
    public void A_miss_shows_a_bubble_over_the_target_that_goes_after_three_quarters_of_a_second()
    {
        var target = Make(1, Zombie, 0f, 0f);

        Fx_miss.Show(target.GameObject);
        var bubble = Assert.Single(Labels("tSpeech"));
        Assert.Equal("MISS", LabelText(bubble));
        game.StepFrames(1);

        // The steps bracket the bubble's life: with the single frame before, about 0.70 seconds
        // have passed here and about 0.80 after the next step.
        game.Step(0.68f);
        Assert.True(bubble.ActiveSelf);
        game.Step(0.1f);
        Assert.False(bubble.ActiveSelf);
    }
}
