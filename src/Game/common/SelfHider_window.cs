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
        // A later timer on the same panel (a second wave banner inside the first one's time)
        // hides it in its turn; hiding it now would freeze that timer along with its panel.
        if (!HasPendingTimer()) tool.HideLayout(Transform);
        if (GameObject.Name == "wave" && states.isOpened("wave")) states.RemoveOpened("wave");
        Destroy(this);
    }

    private bool HasPendingTimer()
    {
        foreach (var other in GameObject.GetComponents<SelfHider_window>())
            if (other != this && other.isHide && !other.IsDestroying) return true;
        return false;
    }
}
