using System.Globalization;
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// A unit's marks take a turn of the frame only when told that something they show changed. Frame
/// by frame, their bars must still show, fill and hide as a look in every frame's turn did: with the
/// health as the frame began (a hit lands, and healing comes, after the marks' turn) and the attack
/// timer as the frame leaves it (the behaviour and the attack write it before the marks' turn).
/// </summary>
public sealed class MarksTimingTests : IDisposable
{
    private const int Archer = 499;
    private const int Zombie = 5;
    private readonly GameHarness game = new();

    public MarksTimingTests()
    {
        BattleUnits.OpenField();
    }

    public void Dispose() => game.Dispose();

    /// <summary>What a look in every frame's turn made of one unit's bars.</summary>
    private sealed class EveryFrameLook(Unit unit)
    {
        public bool hpShown, waitShown;
        public float hpFill, waitFill;
        private float timer;

        public void Shown()
        {
            hpShown = true;
            timer = 0f;
            hpFill = Fill(unit.var.hp / unit.var.hp_max);
        }

        public void Frame(float hp, float max, bool looks, float dt)
        {
            if (!looks) return;
            if (hpShown)
            {
                timer += dt;
                hpFill = Fill(hp / max);
                if (timer > unit.info.timeLimit && hp >= max) hpShown = false;
            }
            var timerAttack = unit.ai.timer_attack;
            var apSpeed = unit.var.ap_speed;
            waitShown = timerAttack <= apSpeed;
            if (waitShown) waitFill = Fill(timerAttack / apSpeed);
        }

        private static float Fill(float value) => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The unit a case follows and the look it is held to; a case may follow another unit on.</summary>
    private sealed class Watch(Unit unit)
    {
        public Unit unit = unit;
        public EveryFrameLook look = new(unit);

        public void Follow(Unit next)
        {
            unit = next;
            look = new EveryFrameLook(next);
        }
    }

    private static void Hit(Watch w, float share)
    {
        w.unit.var.hp = w.unit.var.hp_max * share;
        w.unit.info.Show_progress();
        w.look.Shown();
    }

    private static void Heal(Watch w, float share) => w.unit.var.hp = w.unit.var.hp_max * share;

    private static void LowerMax(Watch w, float share)
    {
        json_enemy.data[tool.StrN(w.unit.unitId)]["hp"] = (w.unit.var.hp_max * share).ToString(CultureInfo.InvariantCulture);
        StatSources.Changed();
    }

    private static void Charge(Watch w) => w.unit.ai.timer_attack = 0f;

    private static void Fall(Watch w)
    {
        Hit(w, -0.5f);
        w.unit.Die(null);
    }

    private static Unit Make(int team) => Units.Make_newUnit(team, team == 0 ? Archer : Zombie)!.GetComponent<Unit>()!;

    // A bar's time to hide is 2.3 s, 138 frames; an archer heals a sixtieth of its health a second.
    private static readonly Dictionary<string, (int team, int frames, (int frame, Action<Watch> act)[] script)> Cases = new()
    {
        ["a hit"] = (1, 300, [(3, w => Hit(w, 0.6f))]),
        ["a hit again after the bar's time"] = (1, 300, [(3, w => Hit(w, 0.6f)), (200, w => Hit(w, 0.3f))]),
        ["healed to full within the bar's time"] = (1, 300, [(3, w => Hit(w, 0.6f)), (40, w => Heal(w, 1f))]),
        ["healed to full after the bar's time"] = (1, 300, [(3, w => Hit(w, 0.6f)), (200, w => Heal(w, 1f))]),
        ["healed in part after the bar's time"] = (1, 300, [(3, w => Hit(w, 0.3f)), (200, w => Heal(w, 0.6f))]),
        ["healing to full within the bar's time"] = (0, 300, [(3, w => Hit(w, 0.995f))]),
        ["healing to full after the bar's time"] = (0, 400, [(3, w => Hit(w, 0.95f))]),
        ["overkill"] = (1, 300, [(3, w => Hit(w, -0.5f))]),
        ["the maximum lowered within the bar's time"] = (1, 300, [(3, w => Hit(w, 0.6f)), (40, w => LowerMax(w, 0.5f))]),
        ["the maximum lowered after the bar's time"] = (1, 300, [(3, w => Hit(w, 0.6f)), (200, w => LowerMax(w, 0.5f))]),
        ["a charge starts and ends"] = (0, 400, [(3, Charge)]),
        ["a charge starts over"] = (1, 400, [(3, Charge), (40, Charge)]),
        ["a charge and a hurt unit frozen and going again"] = (0, 300,
            [(3, Charge), (3, w => Hit(w, 0.5f)), (20, _ => Units.PauseMoving()), (50, _ => Units.ResumeMoving())]),
        ["an ally falls while charging and lies"] = (0, 300, [(3, Charge), (3, w => Hit(w, 0.5f)), (20, Fall)]),
        ["the bars of a fallen zombie shown by the next one"] = (1, 300,
            [(3, Charge), (3, w => Hit(w, 0.5f)), (20, Fall), (20, w => w.Follow(Make(1))), (22, w => Hit(w, 0.7f)), (60, Charge)]),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_bars_show_fill_and_hide_in_the_frames_a_look_in_every_frame_did(string name)
    {
        var (team, frames, script) = Cases[name];
        var w = new Watch(Make(team));
        var bars = new HashSet<GameObject>();

        for (var frame = 1; frame <= frames; frame++)
        {
            var followed = w.unit;
            foreach (var (at, act) in script)
                if (at == frame) act(w);
            if (w.unit != followed)
            {
                // A unit leaving play parks its bars for the next one.
                Assert.All(bars, bar => Assert.Same(v.trPools, bar.Transform.Parent));
                bars.Clear();
            }
            var u = w.unit;
            var (hp, max, looks) = (u.var.hp, u.var.hp_max, states.isIngamePlay && u.isLife);
            game.StepFrames(1);

            var info = u.info;
            if (info == null || info.IsDestroyed)
            {
                Assert.All(bars, bar => Assert.Same(v.trPools, bar.Transform.Parent));
                return;
            }
            w.look.Frame(hp, max, looks, game.World.Time.DeltaTime);
            var look = w.look;
            var hpShown = info.objProgress_hp is { ActiveSelf: true };
            var waitShown = info.objProgress_coolAttack is { ActiveSelf: true };
            var seen = (hpShown, hpShown ? info.imgBar_progressHp!.FillAmount : 0f, waitShown, waitShown ? info.imgBar_progressCoolAttack!.FillAmount : 0f);
            var expected = (look.hpShown, look.hpShown ? look.hpFill : 0f, look.waitShown, look.waitShown ? look.waitFill : 0f);
            Assert.True(expected == seen, $"frame {frame}: a look in every frame showed {expected}, the marks show {seen}");
            if (info.objProgress_hp != null) bars.Add(info.objProgress_hp);
            if (info.objProgress_coolAttack != null) bars.Add(info.objProgress_coolAttack);
        }
    }
}
