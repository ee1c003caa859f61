using System.Numerics;
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The battle steps in fixed steps whatever the screen's frame rate, so one seed and one set of
/// orders, given at the same step numbers, play out the same battle on a slow and a fast screen.
/// </summary>
public sealed class FrameRateTests
{
    private const int Seed = 4242;
    private const int Steps = 1500;

    [Fact]
    public void One_battle_at_30_60_and_144_frames_a_second_passes_through_the_same_field_at_every_step()
    {
        var at60 = Play(60);
        // The battle is a real one: its waves arrived, both sides fought and some fell.
        Assert.True(at60.MostUnits >= 40, $"{at60.MostUnits} units at most");
        Assert.True(at60.Falls > 0, "nobody fell");

        foreach (var fps in new[] { 30, 144 })
        {
            var other = Play(fps);
            Assert.True(other.Prints.Count >= Steps, $"{other.Prints.Count} steps at {fps} per second");
            var differs = Enumerable.Range(0, Steps).FirstOrDefault(i => other.Prints[i] != at60.Prints[i], -1);
            Assert.True(differs < 0, $"at {fps} per second the field first differs at step {differs}:\n{(differs < 0 ? "" : other.Prints[differs] + "\nagainst\n" + at60.Prints[differs])}");
        }
    }

    private sealed record Run(List<string> Prints, int MostUnits, int Falls);

    private static Run Play(int framesPerSecond)
    {
        using var game = new GameHarness(seed: Seed);
        Tutorial.isTutorialClear = true;
        userData.selectedMapId = 0;
        var probe = new GameObject("fingerprint").AddComponent<FieldProbe>();
        probe.orders = new()
        {
            // Reinforcements, all selected and sent by a tap, called home: the orders a player gives.
            [200] = () => { for (int i = 0; i < 30; i++) Units.Make_newUnit(0, i % 2 == 0 ? 499 : 500); },
            [390] = Units.Toggle_select_all,
            [400] = () => game.World.Input.SetPointer(game.ScreenOf(3f, 1f), held: true),
            [403] = () => game.World.Input.SetPointer(game.ScreenOf(3f, 1f), held: false),
            [900] = () => { for (int i = 0; i < 20; i++) Units.Make_newUnit(1, i % 4); },
            [1100] = Units.BackHome,
        };
        Ingame.Continue();
        while (probe.prints.Count < Steps) game.World.Advance(1f / framesPerSecond);
        return new Run(probe.prints, probe.mostUnits, probe.falls);
    }

    /// <summary>Gives the orders at their step and, after every step, writes down every unit on the field.</summary>
    private sealed class FieldProbe : Behaviour
    {
        public Dictionary<int, Action> orders = new();
        public readonly List<string> prints = new();
        public int mostUnits, falls;
        private readonly HashSet<int> seen = new();

        protected override void Update()
        {
            if (orders.Remove(prints.Count, out var order)) order();
        }

        protected override void LateUpdate()
        {
            var units = Units.pool_ally.Values.Concat(Units.pool_enemy.Values).Concat(Units.pool_base.Values).OrderBy(u => u.uniqueId).ToList();
            mostUnits = Math.Max(mostUnits, units.Count);
            falls += seen.Count(id => units.All(u => u.uniqueId != id));
            seen.Clear();
            seen.UnionWith(units.Select(u => u.uniqueId));
            prints.Add(string.Join(";", units.Select(u =>
                $"{u.uniqueId}:{Bits(u.pos.X)},{Bits(u.pos.Y)} hp {Bits(u.var.hp)} -> {u.targetedUniqueId} {u.state}")));
        }

        private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");
    }
}
