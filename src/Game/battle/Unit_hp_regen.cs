namespace Gloamfort.Game;

/// <summary>
/// The player's fighters and base heal over time while the battle runs; enemies do not. A part at
/// full health rests until its unit's health drops or its maximum may have grown.
/// </summary>
public sealed class Unit_hp_regen : Behaviour
{
    public Unit? unit;

    protected override void Awake() => unit ??= GetComponent<Unit>();

    /// <summary>Serves this unit; on the enemies' side it rests, as enemies never heal.</summary>
    public void Serve(Unit owner)
    {
        unit = owner;
        if (owner.var != null) owner.var.regen = this;
        WantsUpdate = !owner.isAI;
    }

    /// <summary>There may be health to win back.</summary>
    public void Wake()
    {
        if (!IsDestroyed && unit != null && !unit.isAI) WantsUpdate = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay) return;
        var u = unit;
        if (u == null || !u.isLife || u.isAI || u.var == null) return;
        var stats = u.var;
        // The last step may carry health a little past the maximum; it is not cut back.
        if (stats.hp < stats.hp_max) stats.hp += stats.hp_regen * Time.DeltaTime;
        else WantsUpdate = false;
    }
}
