namespace Gloamfort.Game;

/// <summary>
/// The version of everything a unit's stats are made from: the content tables, the leaders'
/// buffs in their records, the upgrades bought in a battle and the leader in focus. Whatever
/// writes one of them calls <see cref="Changed"/>; the battle keeps the stats it made while the
/// version stands, and listens to <see cref="OnChanged"/> to wake the parts resting on old values.
/// It lives below every floor that writes a source, so none of them has to know the battle.
/// </summary>
public static class StatSources
{
    public static int version { get; private set; }

    /// <summary>Raised after every change, once the version has moved on.</summary>
    public static Action? OnChanged;

    public static void Reset()
    {
        version = 0;
        OnChanged = null;
    }

    public static void Changed()
    {
        version++;
        states.Raise(OnChanged);
    }
}
