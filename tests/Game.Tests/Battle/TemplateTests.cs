/*
 * Checks the prefabs that battle code asks for by path: units, effects, pointers and bars. Make
 * instantiates a path directly, while the effect and label tests go through Pool.Get to see where
 * an object is placed and how it returns. Some tests only inspect children and components; others
 * step the harness clock to watch an animation move, fade or park the object. The path lists come
 * from UnitTemplates, EffectTemplates and PointerEffects, so a path added there is drawn into the
 * art check.
 */
using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>Every template the battle asks for exists and carries the parts the battle code reads.</summary>
public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Fighters run and have one attack; bases do not run and attack to the left or right, hence
    /// two lists.
    /// </summary>
    private static readonly string[] FighterStates = ["idle", "run", "hit", "attack", "die"];
    private static readonly string[] BaseStates = ["idle", "hit", "attack_left", "attack_right", "die"];

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Enemy ids run from 0 to 17 and base ids from 1000 to 1010, as the second argument of Range
    /// is a count. The flag chooses which list of states a template must have.
    /// </summary>
    private static List<(string path, bool isBase)> UnitPaths() =>
        UnitTemplates.AllyIds().Select(id => (UnitTemplates.AllyPrefix + tool.StrN(id), false))
            .Concat(Enumerable.Range(0, 18).Select(id => (UnitTemplates.EnemyPrefix + tool.StrN(id), false)))
            .Concat(Enumerable.Range(1000, 11).Select(id => (UnitTemplates.BasePrefix + tool.StrN(id), true)))
            .ToList();

    /// <summary>
    /// Fails with the path in the message, so a loop over many templates tells which one is absent.
    /// </summary>
    private GameObject Make(string path)
    {
        var obj = EngineObject.Instantiate(path);
        Assert.True(obj != null, $"no template at {path}");
        return obj!;
    }

    /// <summary>
    /// Looks only at lines logged after the given count, which keeps noise from earlier templates
    /// out of the answer.
    /// </summary>
    private List<string> Warnings(int from) => game.LogLines.Skip(from).Where(l => l.Contains("animat") || l.Contains("not there")).ToList();

    [Fact]
    public void The_ally_templates_cover_every_fighter_of_the_unit_table_and_nothing_else()
    {
        var ids = UnitTemplates.AllyIds();

        // Subset takes the larger set first: these ten ids must be among the templates, which may
        // hold more.
        Assert.Subset(ids.ToHashSet(), new HashSet<int> { 499, 512, 518, 519, 520, 521, 522, 527, 528, 529 });
        Assert.All(ids, id => Assert.True(check.isUnit(id)));
        Assert.DoesNotContain(6, ids);               // the unit table's projectile row
        // Derived from the table itself: ids below 1000 that are not projectiles. The comparison
        // is by sequence, so AllyIds must also come in ascending order.
        var expected = json_unit.data.Keys.Select(tool.ToInt).Where(id => id < 1000 && json_unit.category(id) != "projectile");
        Assert.Equal(expected.Order(), ids);
    }

    [Fact]
    public void Every_unit_template_has_the_children_the_battle_reads_and_plays_every_state_it_asks_for()
    {
        foreach (var (path, isBase) in UnitPaths())
        {
            // Taken before the template is made, so warnings from its creation count as well as
            // those from playing its states.
            var logged = game.LogLines.Count;
            var unit = Make(path);

            foreach (var child in UnitTemplates.Children)
                Assert.True(unit.Transform.Find(child) != null, $"{path} has no {child}");
            Assert.NotNull(unit.Transform.Find("sprite")!.GameObject.GetComponent<SortingGroup>());
            Assert.NotNull(unit.Transform.Find("sprite/root/body")!.GameObject.GetComponent<SpriteRenderer>());
            Assert.NotNull(unit.Transform.Find("sprite/root/fx_dirt")!.GameObject.GetComponent<ParticleSystem>());
            Assert.NotNull(unit.Transform.Find("col_unit")!.GameObject.GetComponent<CircleCollider2D>());
            Assert.NotNull(unit.Transform.Find("col_touch")!.GameObject.GetComponent<Collider2D>());
            Assert.NotNull(unit.Transform.Find("col_block")!.GameObject.GetComponent<Collider2D>());
            // Find reaches inactive children as well, so the ring and the icon must exist and yet
            // be switched off.
            Assert.False(unit.Transform.Find("selector")!.GameObject.ActiveSelf, $"{path}: the ring shows before selection");
            Assert.False(unit.Transform.Find("hold")!.GameObject.ActiveSelf, $"{path}: the hold icon shows before a hold");

            var animator = unit.GetComponent<Animator>();
            Assert.NotNull(animator);
            foreach (var state in isBase ? BaseStates : FighterStates)
            {
                // HasState catches a missing state outright; playing it then lets any complaint
                // from the animation reach the log, which is read below.
                Assert.True(animator.HasState(state), $"{path} has no state {state}");
                animator.Play(state);
            }
            Assert.Empty(Warnings(logged));
            EngineObject.Destroy(unit);
        }
    }

    [Fact]
    public void Every_template_finds_the_art_it_draws()
    {
        var paths = UnitPaths().Select(p => p.path).Concat(EffectTemplates.Paths).Concat(PointerEffects.Paths);
        // Gathered over the whole loop, so one failure lists every object without art and not just
        // the first.
        var missing = new List<string>();
        foreach (var path in paths)
        {
            var obj = Make(path);
            // Inactive children are included, because parts such as the selector ring are hidden
            // when a template is made.
            foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (sprite.Sprite == null) missing.Add(sprite.GameObject.Path);
            foreach (var image in obj.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Sprite == null) missing.Add(image.GameObject.Path);
            EngineObject.Destroy(obj);
        }

        Assert.True(missing.Count == 0, "drawn without art: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(0, "idle")]
    [InlineData(1, "run")]
    [InlineData(3, "hit")]
    public void The_state_parameter_picks_the_loop(int stateId, string state)
    {
        var animator = Make(UnitTemplates.EnemyPrefix + "0").GetComponent<Animator>()!;
        // Moves the animator off its starting state first, so the idle case proves a change back
        // to idle and not merely the state it began in.
        animator.SetInteger(Unit_anim.StateParameter, 1);

        animator.SetInteger(Unit_anim.StateParameter, stateId);

        Assert.Equal(state, animator.CurrentState);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void An_attack_lunges_toward_the_facing_and_comes_back(float facing)
    {
        var unit = Make(UnitTemplates.AllyPrefix + "499");
        // Facing is the sign of the sprite's X scale, which mirrors everything below it, the
        // body's lunge included.
        unit.Transform.Find("sprite")!.LocalScale = new Vector3(facing, 1, 1);
        var body = unit.Transform.Find("sprite/root/body")!;
        var rest = body.Position.X;

        unit.GetComponent<Animator>()!.Play("attack");
        game.Step(0.26f);
        // Multiplying by the facing makes one check serve both sides: a shift of -0.2 with facing
        // -1 gives 0.2, and a lunge the wrong way comes out negative.
        Assert.True((body.Position.X - rest) * facing > 0.1f, "no lunge toward the facing");

        // By 0.56 s in all, the body must be back at its resting place to four decimals, so
        // attacks do not make it drift.
        game.Step(0.3f);
        Assert.Equal(rest, body.Position.X, 4);
    }

    [Fact]
    public void A_run_bobs_the_body_and_a_death_lays_it_down_still_in_sight()
    {
        var unit = Make(UnitTemplates.EnemyPrefix + "3");
        var animator = unit.GetComponent<Animator>()!;
        var body = unit.Transform.Find("sprite/root/body")!;
        animator.SetInteger(Unit_anim.StateParameter, 1);

        // The bob is measured as the spread between the highest and lowest of 40 frames, so it
        // does not matter where in the loop the run starts.
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.StepFrames(1);
            heights.Add(body.Position.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.03f, "the run does not bob");

        animator.Play("die");
        // Long enough for the fall to reach its final pose, which must keep an alpha between 0.5
        // and 0.9.
        game.Step(1.1f);
        // Flattened and faded, but a player still sees where the fallen will rise.
        Assert.InRange(body.GameObject.GetComponent<SpriteRenderer>()!.Color.A, 0.5f, 0.9f);
        Assert.True(unit.Transform.Find("sprite/root")!.LocalScale.Y < 0.5f, "the body does not lie down");
    }

    public static TheoryData<string, bool> Effects => new()
    {
        // path, whether it is a label drawn on the canvas
        { "prefab/fx/spawn", false },
        { "prefab/fx/targetDummy", false },
        { "prefab/fx/blood", false },
        { "prefab/fx/mousePointer", false },
        { "prefab/fx/mousePointer_x", false },
        { "prefab/fx/tSpeech", true },
        { "prefab/fx/tDamage", true },
        { "prefab/fx/tDamageCritical", true },
        { "prefab/fx/tDamageDefensed", true },
        { "prefab/fx/tDamageDodge", true },
        { "prefab/ui/progress_hp", true },
        { "prefab/ui/progress_coolAttack", true },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_lands_on_its_layer_from_the_pool(string path, bool onCanvas)
    {
        // Splits the path into the pool's two keys: "prefab/fx/spawn" becomes "fx" and "spawn".
        var parts = path["prefab/".Length..].Split('/');

        var obj = Pool.Get(parts[0], parts[1]);

        Assert.NotNull(obj);
        Assert.Same(onCanvas ? v.trInstanceUI : v.trFxs, obj.Transform.Parent);
        // Objects on the canvas carry a WorldLabel and those on the effects layer do not; the two
        // facts must agree for each path.
        Assert.Equal(onCanvas, obj.GetComponent<WorldLabel>() != null);
        Assert.Contains(path, EffectTemplates.Paths.Concat(PointerEffects.Paths));
    }

    [Theory]
    [InlineData("tSpeech")]
    [InlineData("tDamage")]
    [InlineData("tDamageCritical")]
    [InlineData("tDamageDefensed")]
    [InlineData("tDamageDodge")]
    public void A_text_label_has_its_text_and_parks_itself_at_the_end_of_its_animation(string name)
    {
        states.isIngamePlay = true;
        // Labels show over a battle, on its HUD layer.
        Hud_ui.Set_forIngame();
        var label = Pool.Get("fx", name)!;
        WorldLabel.Show(label, Vector3.Zero, "1.0");

        Assert.NotNull(label.Transform.Find(WorldLabel.TextChild)?.GameObject.GetComponent<Text>());
        Assert.Equal("show", label.GetComponent<Animator>()!.CurrentState);
        // Nothing here returns the label: once its animation has run out, it must have moved
        // itself under v.trPools and switched itself off, ready for reuse.
        game.Step(1.3f);
        Assert.Same(v.trPools, label.Transform.Parent);
        Assert.False(label.ActiveSelf);
    }

    [Theory]
    [InlineData("progress_hp")]
    [InlineData("progress_coolAttack")]
    public void A_bar_has_a_fill_that_grows_from_the_left(string name)
    {
        var bar = Make(EffectTemplates.UiPrefix + name);

        var fill = bar.Transform.Find(Unit_info.BarChild)?.GameObject.GetComponent<Image>();
        Assert.NotNull(fill);
        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        // Origin 0 of a horizontal fill is the left edge, so a growing amount extends the bar to
        // the right.
        Assert.Equal(0, fill.FillOrigin);
    }

    [Fact]
    public void The_spawn_glow_and_the_pointers_carry_what_their_users_call()
    {
        // These parts are fetched by component type or state name, so a template lacking one would
        // still load and only fail when used.
        var spawn = Make(EffectTemplates.FxPrefix + "spawn");
        Assert.NotNull(spawn.GetComponent<Fx_spawn>());
        Assert.NotNull(spawn.GetComponent<SortingGroup>());
        Assert.NotNull(spawn.GetComponent<SpriteOrders>());
        foreach (var pointer in new[] { "mousePointer", "mousePointer_x" })
            Assert.True(Make(EffectTemplates.FxPrefix + pointer).GetComponent<Animator>()!.HasState("show"), pointer);
        Assert.NotNull(Make(EffectTemplates.FxPrefix + "blood").GetComponent<SortingGroup>());
    }
}
