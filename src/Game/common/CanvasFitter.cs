namespace Gloamfort.Game;

/// <summary>Refits the interface whenever the window changes between landscape and portrait or is resized.</summary>
public sealed class CanvasFitter : Behaviour
{
    private int width = -1, height = -1;

    protected override void LateUpdate()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        width = Screen.Width;
        height = Screen.Height;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.MatchWidthOrHeight = screenFitter.Match(width, height, scaler.ReferenceResolution);
    }
}
