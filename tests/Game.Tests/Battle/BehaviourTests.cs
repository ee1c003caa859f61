/*
 * Pins down how a unit's behaviour moves between idle, move, follow and attack, by placing a few
 * units at chosen points and stepping the game frame by frame. xUnit builds a new instance for
 * each test case, so a case begins with its own harness and opened field, and disposes of the
 * harness at the end. A typical test makes its units, drives one through `ai` or `Set_ground`,
 * steps time, then reads `state`, `targetedUniqueId`, `ai.agent` and the position. Distances and
 * waits are picked to fall on either side of a threshold.
 */
using Gloamfort.Engine;
using System.Numerics;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// Units made from their templates on the open middle of map 0, during a running battle. A unit
/// whose behaviour is switched off stands still as a fixed target.
/// </summary>
public sealed class BehaviourTests : IDisposable
{
    private const int Clubman = 499;
    private const int Zombie = 5;
    /// <summary>
    /// Field initialisers run before the constructor body, so the harness already exists when the
    /// field is opened.
    /// </summary>
    private readonly GameHarness game = new();

    public BehaviourTests()
    {
        BattleUnits.OpenField();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The unit is moved and its behaviour switched on or off before any frame is stepped, so its
    /// first turn already sees the final position.
    /// </summary>
    private static Unit Make(int team, int type, float x, float y, bool thinks = true)
    {
        var unit = Units.Make_newUnit(team, type)!.GetComponent<Unit>()!;
        unit.Transform.Position = new Vector3(x, y, 0);
        unit.ai.Enabled = thinks;
        return unit;
    }

    private static Unit Ally(float x, float y, bool thinks = true) => Make(0, Clubman, x, y, thinks);
    private static Unit Enemy(float x, float y, bool thinks = true) => Make(1, Zombie, x, y, thinks);

    /// <summary>
    /// Writes to the type's row in the shared table, not to one unit. Call it before making the
    /// ally, as the tests here do: nothing in it announces the change to units already standing.
    /// </summary>
    private static void SetAllyStat(string column, float value) => json_unit.data[tool.StrN(Clubman)][column] = tool.StrF2(value);

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it still does not after <paramref name="seconds"/>.</summary>
    private bool StepUntil(Func<bool> done, float seconds)
    {
        // The condition is checked only after a frame has run, so at least one frame passes even
        // if it held from the start.
        for (int i = 0; i < seconds / GameHarness.FrameTime; i++)
        {
            game.StepFrames(1);
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void An_enemy_with_nothing_to_fight_in_the_field_stands_then_goes_for_the_base_after_three_seconds()
    {
        // Id 0 counts as no target for a walk, so a base that got the very first id is never walked to.
        _ = UniqueIds.get_newId;
        Units.Make_base(Units.DefaultBaseId);
        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        home.Transform.Position = new Vector3(9.5f, 0, 0);
        // An ally exists, yet at x = -9.3 it does not count as something to fight. Distance is not
        // the reason: it is about 9.4 away, while another test has an enemy pick an ally 17.9
        // away.
        Ally(-9.3f, 2f, thinks: false);
        var zombie = Enemy(0, 3f);

        var elapsed = 0f;
        while (zombie.targetedUniqueId != home.uniqueId && elapsed < 4f)
        {
            Assert.Equal("idle", zombie.state);
            game.StepFrames(1);
            elapsed += GameHarness.FrameTime;
        }

        // Time is counted in whole frames, so the switch can show up to one frame after the three
        // seconds. The loop's limit of 4 lets a zombie that never leaves fail here instead of
        // hanging.
        Assert.InRange(elapsed, 3f, 3f + GameHarness.FrameTime);
        Assert.Equal("move", zombie.state);
        Assert.NotNull(zombie.ai.agent);
        // Walking toward a unit is only the start: the next frame hands over to the search.
        game.StepFrames(1);
        Assert.Equal("idle", zombie.state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_allies_at_the_same_distance_an_enemy_picks_the_one_made_first(bool firstOnTheLeft)
    {
        // Both allies stand exactly 2 from the zombie. Swapping sides between the cases shows that
        // the order of making decides, not the position.
        var first = Ally(firstOnTheLeft ? -2f : 2f, 2.5f, thinks: false);
        Ally(firstOnTheLeft ? 2f : -2f, 2.5f, thinks: false);
        var zombie = Enemy(0, 2.5f);

        game.Step(0.6f);

        Assert.Equal(first.uniqueId, zombie.targetedUniqueId);
        Assert.Equal("follow", zombie.state);
    }

    [Theory]
    [InlineData(4.0f, true)]
    [InlineData(5.5f, false)]
    public void An_ally_looks_for_enemies_only_as_far_as_it_sees(float distance, bool found)
    {
        var ally = Ally(-2.5f, 0.2f);
        // Guards the two cases: sight must lie between 4.0 and 5.5, or a changed stat would leave
        // both distances on the same side of it.
        Assert.InRange(ally.var.sight, 4.0f, 5.5f);
        var zombie = Enemy(-2.5f + distance, 0.2f, thinks: false);

        game.Step(0.6f);

        Assert.Equal(found ? zombie.uniqueId : Unit.NoTarget, ally.targetedUniqueId);
        Assert.Equal(found ? "follow" : "idle", ally.state);
    }

    [Fact]
    public void An_enemy_sees_an_ally_across_the_whole_field()
    {
        // The two are about 17.9 apart, far beyond the sight below 5.5 that limits an ally's
        // search.
        var ally = Ally(-8f, -4f, thinks: false);
        var zombie = Enemy(8f, 4f);
        game.Step(0.6f);
        Assert.Equal(ally.uniqueId, zombie.targetedUniqueId);
    }

    [Fact]
    public void A_target_within_one_enters_attack_then_is_chased_until_it_is_within_the_attack_range()
    {
        SetAllyStat("ap_range", 0.5f);
        var ally = Ally(-1f, 1f);
        // At 0.9 apart the target is within one but outside the range of 0.5, so `Set_attack`
        // enters attack and the next frame's check turns it into a chase.
        var zombie = Enemy(-0.1f, 1f, thinks: false);

        ally.ai.Set_target(zombie.GameObject);
        ally.ai.Set_attack();
        Assert.Equal("attack", ally.state);

        game.StepFrames(1);
        Assert.Equal("follow", ally.state);
        Assert.NotNull(ally.ai.agent);

        Assert.True(StepUntil(() => ally.state == "attack", 2f), "never closed in");
        Assert.InRange(Vector2.Distance(ally.pos, zombie.pos), 0.3f, 0.5f);
        Assert.False(ally.ai.agent?.HasPath ?? false, "still walking while it attacks");
    }

    /// <summary>
    /// Holding wins over both changes: the ally stays in attack even with its target gone. Without
    /// hold, a target that walked off is followed and a vanished one leaves the ally idle.
    /// </summary>
    [Theory]
    [InlineData(true, false, "attack")]
    [InlineData(false, false, "follow")]
    [InlineData(true, true, "attack")]
    [InlineData(false, true, "idle")]
    public void A_holding_ally_keeps_its_ground_when_its_target_walks_off_or_is_gone(bool holding, bool targetGone, string after)
    {
        var ally = Ally(0, 1.5f);
        if (holding) ally.ai.Set_hold();
        var zombie = Enemy(0.6f, 1.5f, thinks: false);
        game.Step(0.6f);
        Assert.Equal("attack", ally.state);
        var stand = ally.pos;

        if (targetGone) zombie.Keep();
        else zombie.Transform.Position = new Vector3(3f, 1.5f, 0);
        game.StepFrames(2);

        Assert.Equal(after, ally.state);
        Assert.Equal(holding, ally.isHold);
        if (holding)
        {
            game.Step(1f);
            Assert.Equal("attack", ally.state);
            Assert.Null(ally.ai.agent);
            Assert.Equal(stand, ally.pos);
        }
    }

    [Theory]
    [InlineData(0, "idle")]
    [InlineData(Unit.NoTarget, "idle")]
    [InlineData(Unit.MarkerTargetId, "move")]
    public void Walking_needs_a_target(int targetId, string state)
    {
        var ally = Ally(-2f, -2f);
        // A real walk is started first, so the idle cases also show that a refused `Set_move`
        // drops the agent left from it.
        ally.Set_ground(2f, -2f);
        Assert.Equal("move", ally.state);

        ally.targetedUniqueId = targetId;
        ally.ai.Set_move();

        Assert.Equal(state, ally.state);
        Assert.Equal(state == "move", ally.ai.agent != null);
    }

    /// <summary>
    /// The two distances straddle the arrival threshold. Arriving clears the target id, the marker
    /// object and the agent together.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "idle")]
    [InlineData(0.6f, "move")]
    public void An_ally_sent_to_a_point_next_to_it_has_arrived_in_the_next_frame(float distance, string state)
    {
        var ally = Ally(-2f, -2f);
        ally.Set_ground(-2f + distance, -2f);
        Assert.Equal("move", ally.state);

        game.StepFrames(1);

        Assert.Equal(state, ally.state);
        var arrived = state == "idle";
        Assert.Equal(arrived ? Unit.NoTarget : Unit.MarkerTargetId, ally.targetedUniqueId);
        Assert.Equal(arrived, ally.targetDummy == null);
        Assert.Equal(arrived, ally.ai.agent == null);
    }

    [Fact]
    public void A_walk_that_cannot_reach_its_point_ends_one_second_after_the_unit_stops()
    {
        // The rock's own centre is the destination, so the walk can never be completed.
        var rock = MapLayouts.All[0].Obstacles.First(o => o.Piece == MapPiece.Rock);
        var ally = Ally(rock.Center.X + 2.2f, rock.Center.Y);
        ally.Set_ground(rock.Center.X, rock.Center.Y);

        var last = ally.pos;
        var stoodFor = 0f;
        while (ally.state == "move" && stoodFor < 3f)
        {
            game.StepFrames(1);
            // Any movement resets the count, so only an unbroken stand is measured, not pauses
            // along the way.
            stoodFor = ally.pos == last ? stoodFor + GameHarness.FrameTime : 0f;
            last = ally.pos;
        }

        Assert.Equal("idle", ally.state);
        Assert.InRange(stoodFor, 1f, 1f + 2 * GameHarness.FrameTime);
        Assert.True(Vector2.Distance(ally.pos, rock.Center) > rock.Size.X / 2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dying_unit_is_not_taken_as_a_target(bool aimedBefore)
    {
        var ally = Ally(-2f, 0.5f, thinks: false);
        var first = Enemy(2f, 0.5f, thinks: false);
        var dying = Enemy(1f, -0.5f, thinks: false);
        if (aimedBefore) ally.ai.Set_target(first.GameObject);
        var before = ally.targetedUniqueId;

        dying.state = "die";
        ally.ai.Set_target(dying.GameObject);
        Assert.Equal(before, ally.targetedUniqueId);

        // The same unit is accepted once its state is idle again, which shows that the state alone
        // caused the refusal.
        dying.state = "idle";
        ally.ai.Set_target(dying.GameObject);
        Assert.Equal(dying.uniqueId, ally.targetedUniqueId);
    }

    /// <summary>
    /// In the third case the ally walks left at speed 0.15 but keeps facing 1: a walk that slow
    /// does not turn the sprite.
    /// </summary>
    [Theory]
    [InlineData(-3f, null, -1f)]
    [InlineData(3f, null, 1f)]
    [InlineData(-3f, 0.15f, 1f)]
    public void The_sprite_faces_the_way_the_unit_walks_and_keeps_it_when_it_stops(float dx, float? speed, float facing)
    {
        if (speed is { } slow) SetAllyStat("move_speed", slow);
        var ally = Ally(0, -2f);
        Assert.Equal(1f, ally.trSprite.LocalScale.X);

        ally.Set_ground(dx, -2f);
        game.Step(0.5f);
        Assert.Equal("move", ally.state);
        Assert.Equal(facing, ally.trSprite.LocalScale.X);

        ally.ai.Set_idle();
        game.Step(0.5f);
        Assert.Null(ally.ai.agent);
        Assert.Equal(facing, ally.trSprite.LocalScale.X);
    }

    [Fact]
    public void A_chase_follows_its_target_at_the_next_half_second_renewal()
    {
        var ally = Ally(-2f, 0.5f);
        var zombie = Enemy(1.5f, 0.5f, thinks: false);
        ally.ai.Set_target(zombie.GameObject);
        ally.ai.Set_attack();
        Assert.Equal("follow", ally.state);
        game.StepFrames(1);

        var moved = new Vector2(1.5f, 2.5f);
        zombie.Transform.Position = new Vector3(moved, 0);
        game.StepFrames(1);
        // The target has moved but the agent still heads for the old point, so the destination is
        // not refreshed every frame.
        Assert.NotEqual(moved, ally.ai.agent!.Destination);

        // The limit is the half second between renewals plus a little slack.
        Assert.True(StepUntil(() => ally.ai.agent?.Destination == moved, 0.55f), "the chase kept the old destination");
        Assert.Equal("follow", ally.state);
    }

    [Fact]
    public void Freezing_the_field_stops_a_walk_and_thawing_it_goes_on()
    {
        var ally = Ally(-3f, -2f);
        ally.Set_ground(3f, -2f);
        game.Step(0.3f);

        Units.PauseMoving();
        var frozenAt = ally.pos;
        // Longer than the one second of standing that ends a blocked walk, so still being in move
        // afterwards shows that frozen time does not count towards it.
        game.Step(1.5f);
        Assert.Equal(frozenAt, ally.pos);
        Assert.True(ally.ai.agent!.IsStopped);
        Assert.Equal(0f, ally.anim.anim!.Speed);
        Assert.Equal("move", ally.state);

        Units.ResumeMoving();
        game.Step(0.3f);
        Assert.Equal("move", ally.state);
        Assert.True(ally.pos.X > frozenAt.X + 0.1f);
        Assert.Equal(1f, ally.anim.anim!.Speed);
    }
}
