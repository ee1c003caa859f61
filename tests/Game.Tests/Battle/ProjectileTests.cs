/*
 * Fires single shots across an open field and follows each projectile from throw to landing and on
 * into the pool. Throw sets up both sides and releases the shot, and FlyUntilLanded steps frames
 * until the arc reports that it is down. Flying and Shown look up active objects by name under the
 * battle and effect parents, so parked ones do not count. The constructor opens the field and
 * edits the static unit tables first, because Throw makes its units after that. Two tests call the
 * arc's formulas directly, without a battle.
 */
using System.Numerics;
using Gloamfort.Engine;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// Projectiles on map 0 during a running battle: the arc they fly, what a landing does, and how
/// the pool hands the same objects out again. Thrower and target stand still.
/// </summary>
public sealed class ProjectileTests : IDisposable
{
    private const int Clubman = 499;
    private const int Zombie = 5;
    private const int Catapult = 512;
    private const int Spitter = 6;
    private readonly GameHarness game = new();

    public ProjectileTests()
    {
        BattleUnits.OpenField();
        // Health is raised in the tables before any unit is made, so a target has far more than a
        // shot should take and stays in play for the checks.
        json_enemy.data[tool.StrN(Zombie)]["hp"] = "100000";
        json_unit.data[tool.StrN(Clubman)]["hp"] = "100000";
        // Every roll comes up 0: every shot hits.
        game.World.Random = new ScriptedRandom { After = 0f };
    }

    public void Dispose() => game.Dispose();

    /// <summary>A thrower of <paramref name="type"/> lets fly at a unit of the other side standing 3 to its right.</summary>
    private static (Unit thrower, Unit target, GameObject bullet) Throw(int team, int type)
    {
        var thrower = Make(team, type, -2f, -1f);
        var target = team == 0 ? Make(1, Zombie, 1f, -1f) : Make(0, Clubman, 1f, -1f);
        // The target has to be set before the shot, since the projectile takes the target's
        // position at that moment as its end point.
        thrower.ai.Set_target(target.GameObject);
        thrower.attack!.Check_parabola(true);
        // Single fails unless exactly one projectile of this type is active, so one call must
        // release one shot.
        return (thrower, target, Flying(type).Single());
    }

    /// <summary>
    /// A projectile in play hangs under trIngame as "bullet_" plus its id. A parked one sits under
    /// trPools with the bare id as its name, so it is not found here.
    /// </summary>
    private static List<GameObject> Flying(int type) =>
        v.trIngame.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && g.Name == "bullet_" + tool.StrN(type)).ToList();

    /// <summary>Steps until the projectile is down; the highest point it reached on the way.</summary>
    private float FlyUntilLanded(GameObject bullet)
    {
        var arc = bullet.GetComponent<Bullet_parabola>()!;
        var top = float.NegativeInfinity;
        // The cap of 180 frames turns a projectile that never lands into a failed test instead of
        // an endless loop. One that is already down skips the loop and yields negative infinity.
        for (var frames = 0; arc.isFly; frames++)
        {
            Assert.True(frames < 3 * 60, "the projectile never came down");
            game.StepFrames(1);
            top = MathF.Max(top, bullet.Transform.Position.Y);
        }
        return top;
    }

    /// <summary>
    /// Null when no such mark is active. Two active marks of the same name make SingleOrDefault
    /// throw, so a doubled landing effect fails the test.
    /// </summary>
    private static GameObject? Shown(string name) =>
        v.trFxs.Children.Select(c => c.GameObject).SingleOrDefault(g => g.ActiveSelf && g.Name == name);

    /// <summary>
    /// From (1, 1) to (1, -2) the heights differ by 3, so the base is 1.5. The catapult's lift
    /// stops at 1, which gives 2.5, and the spitter's at 3, which gives 4.5. A throw upwards counts
    /// the same way: a rise of 1 gives 0.5 + 3 = 3.5. A level throw over 3.3 leaves only 0.1 for
    /// either thrower.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, -2f, Catapult, 2.5f)]
    [InlineData(1f, 1f, 1f, -2f, Spitter, 4.5f)]
    [InlineData(-1f, 0f, -1f, 0f, Catapult, 1f)]
    [InlineData(0f, 0f, 0.2f, 1f, Spitter, 3.5f)]
    [InlineData(0f, 0f, 3.3f, 0f, Catapult, 0.1f)]
    [InlineData(0f, 0f, 3.3f, 0f, Spitter, 0.1f)]
    public void The_arc_rises_half_the_drop_plus_a_lift_that_is_capped_for_steep_throws(float x0, float y0, float x1, float y1, int thrower, float height)
    {
        Assert.Equal(height, Bullet_parabola.Height(new Vector2(x0, y0), new Vector2(x1, y1), thrower), 4);
    }

    [Fact]
    public void The_arc_runs_from_start_to_end_peaks_in_the_middle_and_keeps_falling_past_the_end()
    {
        var start = new Vector2(-2f, 1f);
        var end = new Vector2(2f, -1f);

        Assert.Equal(start, Bullet_parabola.Arc(start, end, 1.5f, 0f));
        Assert.Equal(end, Bullet_parabola.Arc(start, end, 1.5f, 1f));
        // The straight line between the two points passes through (0, 0) halfway, so the height of
        // 1.5 is the whole of Y there.
        Assert.Equal(new Vector2(0f, 1.5f), Bullet_parabola.Arc(start, end, 1.5f, 0.5f));
        // Progress above 1 is allowed: X stays at the end point while Y goes on falling.
        var past = Bullet_parabola.Arc(start, end, 1.5f, 1.2f);
        Assert.Equal(end.X, past.X);
        Assert.True(past.Y < end.Y, $"past the end the projectile is at {past.Y}, not below {end.Y}");
    }

    /// <summary>
    /// A null landing stands for a type that leaves no mark: it does not shake the camera and its
    /// sprite stays visible after it is down. The types with a mark do the opposite on both counts.
    /// </summary>
    [Theory]
    [InlineData(0, Catapult, "fx_hitGround")]
    [InlineData(0, 527, "fx_smallBomb")]
    [InlineData(0, 503, null)]
    [InlineData(1, Spitter, null)]
    public void A_projectile_comes_down_where_its_target_stood_and_its_thrower_lands_the_hit(int team, int type, string? landing)
    {
        var (thrower, target, bullet) = Throw(team, type);
        var arc = bullet.GetComponent<Bullet_parabola>()!;
        var aimedAt = target.pos;
        var sprite = bullet.Transform.Find("sprite")!.GameObject;
        // In flight the projectile is drawn one step above its thrower. Once down it takes the
        // order that belongs to its own height on the field, which is checked after the landing.
        Assert.Equal(thrower.trSprite.GameObject.GetComponent<SortingGroup>()!.SortingOrder + 1, bullet.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Equal(aimedAt, arc.endPos);
        // Stepping aside does not save the target: the thrower's aim, not the stone, decides the hit.
        target.Transform.Position += new Vector3(0.4f, 0f, 0f);

        var top = FlyUntilLanded(bullet);

        var down = new Vector2(bullet.Transform.Position.X, bullet.Transform.Position.Y);
        // The projectile moves in whole frames and need not stop exactly on the end point, hence
        // the tolerance.
        Assert.True(Vector2.Distance(down, aimedAt) < 0.25f, $"landed at {down}, aimed at {aimedAt}");
        Assert.True(top > aimedAt.Y + 0.5f, $"the arc only rose to {top}");
        var hit = Assert.Single(Damage.PendingOn(target.GameObject));
        Assert.Equal(thrower.uniqueId, hit.attackerUniqueId);
        Assert.Equal(0f, hit.timer);

        var mark = landing == null ? null : Shown(landing);
        Assert.Equal(landing != null, mark != null);
        Assert.Equal(landing != null, v.trIngame.GameObject.GetComponent<ShakeCamera>() != null);
        Assert.Equal(landing == null, sprite.ActiveSelf);
        if (mark != null) Assert.True(Vector3.Distance(mark.Transform.Position, bullet.Transform.Position) < 1e-4f);
        Assert.Equal(SpriteOrders.OrderAt(bullet.Transform.Position.Y), bullet.GetComponent<SortingGroup>()!.SortingOrder);

        game.Step(Bullet_parabola.RestTime + 0.05f);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(v.trPools, bullet.Transform.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_projectile_whose_thrower_has_left_play_lands_without_a_hit(bool destroyed)
    {
        var (thrower, target, bullet) = Throw(0, Catapult);
        var logged = game.LogLines.Count;
        // Covers two ways of leaving play: the object is destroyed, or Keep takes the unit out
        // while the projectile is in the air.
        if (destroyed) EngineObject.Destroy(thrower.GameObject);
        else thrower.Keep();

        FlyUntilLanded(bullet);
        // Two more frames give a hit that was dealt all the same time to reach the target's
        // health, which is compared next.
        game.StepFrames(2);

        Assert.Empty(Damage.PendingOn(target.GameObject));
        Assert.Equal(target.var.hp_max, target.var.hp);
        Assert.NotNull(Shown("fx_hitGround"));
        Assert.DoesNotContain(game.LogLines.Skip(logged), l => l.Contains("Exception") || l.Contains("error"));
        game.Step(Bullet_parabola.RestTime);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void Projectiles_and_their_landing_marks_are_handed_out_again_once_they_are_parked()
    {
        var (thrower, _, first) = Throw(0, Catapult);
        FlyUntilLanded(first);
        var firstMark = Shown("fx_hitGround");
        Assert.NotNull(firstMark);
        // Long enough for both the projectile and its mark to be parked. Each then drops its
        // prefix: "bullet_512" becomes "512" and "fx_hitGround" becomes "hitGround".
        game.Step(3f);
        Assert.Equal(tool.StrN(Catapult), first.Name);
        Assert.False(firstMark.ActiveSelf);
        Assert.Equal("hitGround", firstMark.Name);

        thrower.attack!.Check_parabola(true);
        var second = Assert.Single(Flying(Catapult));
        Assert.Same(first, second);
        // The catapult's landing hides the sprite, so handing the stone out again has to switch it
        // back on.
        Assert.True(second.Transform.Find("sprite")!.GameObject.ActiveSelf, "a reused stone is drawn again");
        FlyUntilLanded(second);

        Assert.Same(firstMark, Shown("fx_hitGround"));
        game.Step(Bullet_parabola.RestTime + 0.05f);
        // Accepts the parked name and the name in play, so a second copy in the pool is noticed
        // under either.
        Assert.Single(v.trPools.Children, c => c.GameObject.Name == tool.StrN(Catapult) || c.GameObject.Name == "bullet_" + tool.StrN(Catapult));
    }

    [Fact]
    public void The_end_of_a_stage_clears_projectiles_still_in_the_air()
    {
        var (_, _, bullet) = Throw(0, Catapult);

        Pool.End();
        game.StepFrames(1);

        // The projectile is destroyed, not parked: a parked one is only inactive and would still
        // be alive.
        Assert.False(bullet.IsAlive());
        Assert.Empty(Flying(Catapult));
    }

    [Fact]
    public void Every_thrower_of_the_content_has_a_drawn_projectile()
    {
        var throwers = new[] { 501, 503, 506, 510, 512, 513, 527, 528, 529, Spitter };
        // BulletIds must come back in ascending order, because it is compared with the sorted
        // list, where the spitter's 6 comes first.
        Assert.Equal(throwers.Order(), ProjectileTemplates.BulletIds());
        var logged = game.LogLines.Count;

        foreach (var id in throwers)
        {
            var bullet = EngineObject.Instantiate(ProjectileTemplates.BulletPrefix + tool.StrN(id));
            Assert.True(bullet != null, $"no projectile for {id}");
            Assert.NotNull(bullet.GetComponent<Bullet>());
            Assert.NotNull(bullet.GetComponent<Bullet_parabola>());
            Assert.NotNull(bullet.GetComponent<SortingGroup>());
            Assert.NotNull(bullet.Transform.Find("sprite")?.GameObject.GetComponent<SpriteRenderer>()?.Sprite);
        }
        foreach (var path in ProjectileTemplates.EffectPaths)
        {
            var effect = EngineObject.Instantiate(path);
            Assert.True(effect != null, $"no effect at {path}");
            Assert.NotNull(effect.GetComponent<SpriteOrders>());
            Assert.All(effect.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.NotNull(r.Sprite));
        }
        // Any line logged while the objects were made fails the test, even if each object came out
        // complete.
        Assert.Empty(game.LogLines.Skip(logged));
    }
}
