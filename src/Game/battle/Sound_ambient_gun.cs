namespace Gloamfort.Game;

/// <summary>Now and then a distant gunshot, so that the war is heard beyond the field.</summary>
public sealed class Sound_ambient_gun : Behaviour
{
    public const float FirstWaitMin = 10f, FirstWaitMax = 20f;
    public const float NextWaitMin = 50f, NextWaitMax = 500f;

    private static readonly string[] shots = ["gun_shot0", "gun_shot1", "gun_shot2", "gun_shot3"];

    public float timer;
    public float goal;

    protected override void Start()
    {
        timer = 0f;
        goal = Random.Range(FirstWaitMin, FirstWaitMax);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= goal) return;
        Sound.Play_fx(shots[Random.Range(0, shots.Length)]);
        timer = 0f;
        goal = Random.Range(NextWaitMin, NextWaitMax);
    }
}
