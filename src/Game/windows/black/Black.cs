/*
 * Counts down from the start of the fade to StageManager.Begin. Awake finds and hides the panel,
 * Set_startIngame shows it and arms the timer, and Update runs it out.
 */
namespace Gloamfort.Game;

/// <summary>The black fade that opens every battle; the stage begins while the screen is dark.</summary>
public sealed class Black : Behaviour
{
    /// <summary>
    /// BlackPanel's clip stays fully black from 0.4 s to 1.7 + 0.2 = 1.9 s, so this delay ends
    /// under full black.
    /// </summary>
    public const float StageStartDelay = 1.7f;
    public const float HideAfter = 3f;

    public Transform tr = null!;
    public Animator? anim;
    public string type = "";
    public float timer;
    public bool isTimer;

    protected override void Awake()
    {
        tr = v.trUI.Find(BlackPaths.Window)!;
        anim = tr.GameObject.GetComponent<Animator>();
        tool.HideLayout(tr);
    }

    public void Set_startIngame()
    {
        var hider = tr.GameObject.GetComponent<SelfHider_window>() ?? tr.GameObject.AddComponent<SelfHider_window>();
        hider.Init(HideAfter);
        type = "startIngame";
        timer = StageStartDelay;
        isTimer = true;
        tool.ShowLayout(tr);
        anim?.Play("fade");
    }

    protected override void Update()
    {
        if (!isTimer) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        // Cleared before Begin, so each arming starts one stage.
        isTimer = false;
        StageManager.Begin();
    }
}
