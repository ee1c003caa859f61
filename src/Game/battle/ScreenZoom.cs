namespace Gloamfort.Game;

/// <summary>
/// The timed zoom-out at the start of each battle: the view opens close on the base and eases out
/// to the battle's size. Each frame closes part of the gap that is left, so it settles long before
/// the nominal duration runs out.
/// </summary>
public sealed class ScreenZoom : Behaviour
{
    public const float LandscapeZoom = 6f;
    public const float PortraitZoom = 8.5f;
    public const float StartFraction = 0.7f;
    public const float Duration = 30f;
    /// <summary>Closer than this to the battle's size the view snaps to it.</summary>
    public const float SettleGap = 0.01f;

    public float minZoom = 5.5f;
    public bool isZoomOut;
    public float timer;
    public float timerDuration;
    public float deltaZoom;

    protected override void Start()
    {
        Set_minZoom();
        isZoomOut = false;
    }

    public void ZoomOut()
    {
        // The window may have changed shape since the last battle.
        Set_minZoom();
        timer = 0f;
        timerDuration = Duration;
        deltaZoom = StartFraction * minZoom;
        v.cam.OrthographicSize = deltaZoom;
        isZoomOut = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || !isZoomOut) return;
        if (timer >= timerDuration || minZoom - deltaZoom <= SettleGap)
        {
            v.cam.OrthographicSize = minZoom;
            isZoomOut = false;
            return;
        }
        timer += Time.DeltaTime;
        var x = Math.Clamp(timer / timerDuration, 0f, 1f);
        var t = x * x * (3f - 2f * x);
        deltaZoom += (minZoom - deltaZoom) * t;
        v.cam.OrthographicSize = deltaZoom;
    }

    private void Set_minZoom() => minZoom = World.Current.Screen.IsPortrait ? PortraitZoom : LandscapeZoom;
}
