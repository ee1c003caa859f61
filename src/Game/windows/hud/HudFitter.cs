namespace Gloamfort.Game;

/// <summary>Lays the HUD out again whenever the canvas changes size or the resource bar shows other chips.</summary>
public sealed class HudFitter : Behaviour
{
    private (Vector2 canvas, int chips) laidOutFor = (new Vector2(-1f, -1f), -1);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var canvas = GameObject.RectTransform?.Canvas;
        if (canvas == null || !v.trUI.IsAlive()) return;
        var resource = Transform.Find("resource") ?? Hud.tr_resource;
        var chips = 0;
        if (resource != null)
            foreach (var child in resource.Children)
                if (child.GameObject.ActiveSelf) chips++;
        var now = (canvas.Size, chips);
        if (now == laidOutFor) return;
        laidOutFor = now;
        HudLayout.Apply(v.trUI, canvas.Size);
    }
}
