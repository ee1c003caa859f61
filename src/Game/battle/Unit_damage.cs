namespace Gloamfort.Game;

/// <summary>
/// The defender's side of a hit: it answers the attacker, rolls dodge and defence, takes the
/// damage and reports a death. Rolls come from the world's random numbers, so a seeded battle
/// plays out the same every time.
/// </summary>
public sealed class Unit_damage : Component
{
    public Unit? unit;

    /// <summary>"die" when the unit is dead or dies of this hit, "" otherwise (also when the hit is lost).</summary>
    public string Process(Dictionary<string, int> attackerInfo, float dmg, string type)
    {
        unit ??= GetComponent<Unit>();
        if (unit == null)
        {
            Log.Warn($"! {GameObject.Path} has a damage part but no unit; the hit is lost");
            return "";
        }
        if (!Damage.Read_attacker(attackerInfo, out var teamId, out var uniqueId, out var unitId)) return "";
        var attacker = Damage.Find_attacker(teamId, uniqueId, unitId);
        if (attacker == null) return "";
        if (!unit.isLife) return "die";

        var u = unit;
        var attackerUnit = attacker.GetComponent<Unit>();
        Answer(u, attacker);

        var dodge = u.var.dodge_rate;
        if (Random.Value < dodge)
        {
            // Only the player's fighters show that they stepped aside; the horde's misses pass unseen.
            if (!u.isAI && check.isUnit(u.unitId))
            {
                if (Log.Verbose) debug.show("# ---------------- dodge rate : " + tool.StrF2(dodge));
                u.anim.Play_dodge();
            }
            return "";
        }

        var defended = Random.Value < u.var.dp_rate;
        var taken = defended ? MathF.Max(dmg - u.var.dp, 0f) : dmg;
        u.var.hp -= taken;
        var p = attacker.Transform.Position;
        u.anim.Play_damage(new Vector2(p.X, p.Y), taken, defended ? "defensed" : type);
        u.info.Show_progress();

        if (u.var.hp > 0f) return "";
        u.Die(attackerUnit);
        return "die";
    }

    /// <summary>An enemy turns on whoever hit it; an ally standing its ground goes at its own target.</summary>
    private static void Answer(Unit u, GameObject attacker)
    {
        if (u.isAI)
        {
            if (u.state == "attack") return;
            u.ai.Set_target(attacker);
            u.ai.Set_attack();
        }
        else if (u.state != "move" && u.state != "follow") u.ai.Set_attack();
    }
}
