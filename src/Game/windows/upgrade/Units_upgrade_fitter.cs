namespace Gloamfort.Game;

/// <summary>
/// Lays the upgrade window's rows out again when the window is resized while it is open, so a
/// row takes its narrow or its wide layout for the canvas it is shown on. On opening, the list
/// lays its rows out for the canvas of that moment.
/// </summary>
public sealed class Units_upgrade_fitter : Behaviour
{
    private float laidOutFor = -1f;

    protected override void LateUpdate()
    {
        if (!Units_upgrade.isShown)
        {
            laidOutFor = -1f;
            return;
        }
        var narrow = UpgradeWindow.IsNarrow(Units_upgrade_list.CanvasWidth);
        var now = narrow ? 1f : 0f;
        if (laidOutFor < 0f) laidOutFor = now;
        if (now == laidOutFor) return;
        laidOutFor = now;
        Units_upgrade_list.SetUI_items();
    }
}
