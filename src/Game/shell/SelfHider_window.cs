/*
 * Counts down from the time given to Init, then hides the panel, strikes "wave" from the opened
 * windows if that is its name, and destroys this component but not its GameObject.
 */
namespace Gloamfort.Game;

/// <summary>Hides a window panel after a time, then removes itself.</summary>
public sealed class SelfHider_window : Behaviour
{
    public float timer;
    public bool isHide;

    public void Init(float t)
    {
        timer = t;
        isHide = true;
    }

    protected override void Update()
    {
        if (!isHide) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        isHide = false;
        tool.HideLayout(Transform);
        if (GameObject.Name == "wave" && states.isOpened("wave")) states.RemoveOpened("wave");
        Destroy(this);
    }
}
