namespace Gloamfort.Game;

/// <summary>
/// One spawning row of a wave: makes its enemies of one type, the first at once and one more
/// every interval, then removes itself. It outlives its wave when the kills came in faster.
/// </summary>
public sealed class Wave_generator : Behaviour
{
    public int targetUnitId;
    public float interval;
    public float timer;
    public int targetCount;
    public bool isPlay;

    public void Init(int unitId, float i, int t)
    {
        targetUnitId = unitId;
        interval = timer = i;
        targetCount = t;
        isPlay = true;
        Spawn();
    }

    /// <summary>Makes one enemy; a row of count 0 or less therefore still makes exactly one.</summary>
    public void Spawn()
    {
        targetCount -= 1;
        Units.Make_newUnit(1, targetUnitId);
        if (targetCount > 0) return;
        isPlay = false;
        Destroy(this);
    }

    public void Stop() => isPlay = false;

    protected override void Update()
    {
        if (!states.isIngamePlay || !isPlay) return;
        timer -= Time.DeltaTime;
        if (timer >= 0f) return;
        timer = interval;
        Spawn();
    }
}
