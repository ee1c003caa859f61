namespace Gloamfort.Game;

/// <summary>
/// Puts the resource panel back into the HUD's common frame a moment after a window that lifted
/// it above itself has closed, so that the balances do not drop behind the closing window.
/// </summary>
public sealed class Resource_layerChanger : Behaviour
{
    public const string CommonLayerPath = HudPaths.Window;
    public const float BackAfter = 0.5f;

    public float timer;
    public bool isBack;

    public void Set_back()
    {
        timer = BackAfter;
        isBack = true;
    }

    public void Set_stop()
    {
        isBack = false;
        Destroy(this);
    }

    protected override void Update()
    {
        if (!isBack) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        isBack = false;
        var common = v.trUI.Find(CommonLayerPath);
        if (common == null) Log.Error($"error : the scene has no '{CommonLayerPath}'; the resource panel stays where it is");
        else Transform.SetParent(common);
        Destroy(this);
    }
}
