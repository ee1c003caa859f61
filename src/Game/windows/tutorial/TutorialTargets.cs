namespace Gloamfort.Game;

/// <summary>
/// The button each tutorial step leads to, found where its window keeps it: the research slot
/// that is free (or that holds the reward), the first tech the player can pay for, the dialog's
/// research button, the lobby's buttons, the first leader upgrade the gems pay for, the battle's
/// two window buttons.
/// </summary>
public static class TutorialTargets
{
    public static Transform? Find(int step) => step switch
    {
        0 => Slot(text => text.Length == 0),
        1 => FirstAffordableTech(),
        2 => v.trUI.Find(DialogPaths.Window + "/" + DialogPaths.Layout + "/" + DialogPaths.Buttons + "/" + DialogPaths.Buy),
        // While the first research runs, its slot is where the reward will be.
        3 => Slot(Lobby_tech.IsReward) ?? Slot(Lobby_tech.IsRunning),
        4 => Lobby(LobbyPaths.BtnMyResearch),
        5 => Lobby(LobbyPaths.BtnUpgradeLeader),
        6 => FirstLeaderUpgrade(),
        7 => Lobby(LobbyPaths.BtnInfo),
        8 => Lobby(LobbyPaths.BtnConquest),
        9 => Hud(HudPaths.Produce),
        10 => Hud(HudPaths.Upgrade),
        _ => null,
    };

    private static Transform? Lobby(string path) => v.trUI.Find(LobbyPaths.Window + "/" + path);

    private static Transform? Hud(string button) => v.trUI.Find(HudPaths.Window + "/" + HudPaths.Battle + "/" + button);

    private static Transform? Slot(Func<string, bool> wanted)
    {
        for (var slot = 0; slot < LobbyPaths.TechSlots; slot++)
            if (wanted(userData.tech(slot))) return v.trUI.Find(Lobby_techPaths.Slot(slot));
        return null;
    }

    private static Transform? FirstAffordableTech()
    {
        var rows = v.trUI.Find(Lobby_tech_listPaths.Window + "/" + Lobby_tech_listPaths.Content);
        if (rows == null) return null;
        foreach (var row in rows.Children)
            if (row.GameObject.ActiveSelf && !row.IsDestroying
                && row.GameObject.GetComponent<Lobby_tech_list_item>() is { } item && json_tech.price(item.techId) <= Resource.idea)
                return row;
        return null;
    }

    /// <summary>The first row the gems pay for; the first row of all when none is in reach, so the step still shows where to press.</summary>
    private static Transform? FirstLeaderUpgrade()
    {
        Transform? first = null;
        foreach (var id in json_upgrade_item.data.Keys)
        {
            if (!Lobby_upgrade_list.trsPool.TryGetValue(id, out var row) || !row.IsAlive() || row.IsDestroying || !row.ActiveSelf) continue;
            if (UpgradeStats.leaderPrice(id) <= Resource.gem) return row.Transform;
            first ??= row.Transform;
        }
        return first;
    }
}
