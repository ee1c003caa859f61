using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Game;

namespace Gloamfort.App;

/// <summary>
/// The developer's way into a battle before there is a lobby to start one from: once the game has
/// started it counts the tutorial as done for this run, selects the map and sets the battle up the
/// way the lobby's start button does. It follows the battle so that the run ends with a summary.
/// </summary>
public sealed class BattleEntry : Behaviour
{
    public int mapId;

    /// <summary>Why no battle could be set up (the map is not in the map table); the run was asked to stop.</summary>
    public string? Problem { get; private set; }

    private bool begun;
    private int reachedWave;
    private int kills;
    private string outcome = "";

    public static BattleEntry Attach(int mapId)
    {
        var entry = v.trSystem.GameObject.AddComponent<BattleEntry>();
        entry.mapId = mapId;
        return entry;
    }

    protected override void Update()
    {
        if (!begun)
        {
            // The tables and the saved records are only there once the startup has run its course.
            if (states.isPlay) Begin();
            return;
        }
        Follow();
    }

    private void Begin()
    {
        begun = true;
        if (!json_map.data.ContainsKey(tool.StrN(mapId)))
        {
            Problem = $"--battle: there is no map {mapId}; the map table has {string.Join(", ", json_map.data.Keys)}";
            Log.Error(Problem);
            World.Current.Application.Quit();
            return;
        }
        // Set in memory only: the saved tutorial state stays what it was.
        Tutorial.isTutorialClear = true;
        userData.selectedMapId = mapId;
        Log.Info($"--battle: map {mapId} ({json_map.name(mapId)}), {json_map.max_wave(mapId)} waves");
        Ingame.Continue();
    }

    private void Follow()
    {
        var ended = states.stateScene == "result";
        if (states.stateScene != "battle" && !(ended && outcome.Length == 0)) return;
        // The totals are reset when the result window closes, so they are read up to the result.
        kills = Result.killCount;
        if (Result.maxWave > reachedWave)
        {
            reachedWave = Result.maxWave;
            Log.Info($"--battle: wave {reachedWave} after {tool.StrF1(Result.playtime)} s, {kills} kills so far");
        }
        if (!ended) return;
        outcome = Result.resultType;
        Log.Info($"--battle: the battle ended in '{outcome}' after {tool.StrF1(Result.playtime)} s of play");
    }

    protected override void OnApplicationQuit()
    {
        if (Problem != null) return;
        if (!begun)
        {
            Log.Warn("--battle: the game did not finish starting, so no battle was set up");
            return;
        }
        Log.Info($"--battle summary: map {mapId}, reached wave {reachedWave}, kills {kills}, result {(outcome.Length > 0 ? outcome : "none, the battle was still on")}");
    }
}
