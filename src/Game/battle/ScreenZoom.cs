namespace Gloamfort.Game;

/// <summary>
/// The timed zoom-out at the start of each battle: the view opens close on the base and eases out
/// to the battle's size. Each frame closes part of the gap that is left, so it settles long before
/// the nominal duration runs out. The mouse wheel zooms the field between the battle's two sizes,
/// around the point under the pointer.
/// </summary>
public sealed class ScreenZoom : Behaviour
{
    public const float LandscapeZoom = 6f;
    public const float PortraitZoom = 8.5f;
    public const float LandscapeMaxZoom = 8f;
    public const float PortraitMaxZoom = 6.5f;
    /// <summary>How much one notch of the wheel changes the view's size.</summary>
    public const float WheelStep = 0.9f;
    public const float StartFraction = 0.7f;
    public const float Duration = 30f;
    /// <summary>Closer than this to the battle's size the view snaps to it.</summary>
    public const float SettleGap = 0.01f;

    public float minZoom = 5.5f;
    public float maxZoom = 8f;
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
        if (!states.isIngamePlay) return;
        if (Input.ScrollDelta != 0f) Zoom_wheel(Input.ScrollDelta, Input.MousePosition);
        if (!isZoomOut) return;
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

    /// <summary>
    /// One turn of the wheel over the field: forward closes in, back opens out, within the battle's
    /// two sizes, keeping the point under the pointer where it is. Over a bar or a window the wheel
    /// belongs to them. It ends the opening zoom-out: the player has taken the view.
    /// </summary>
    public void Zoom_wheel(float notches, Vector2 pointer)
    {
        if (!TouchSensor.isAbleTouch(pointer.X, pointer.Y) || World.Current.EventSystem.Raycast(pointer) != null) return;
        var cam = v.cam;
        Set_minZoom();
        var low = MathF.Min(minZoom, maxZoom);
        var high = MathF.Max(minZoom, maxZoom);
        var size = Math.Clamp(cam.OrthographicSize * MathF.Pow(WheelStep, notches), low, high);
        isZoomOut = false;
        if (size == cam.OrthographicSize) return;
        var before = cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
        cam.OrthographicSize = size;
        var after = cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
        var bounds = World.Current.Screen.IsPortrait ? ScreenScroll.PortraitBounds : ScreenScroll.LandscapeBounds;
        var at = v.trCamera.Position + (before - after);
        v.trCamera.Position = new Vector3(Math.Clamp(at.X, -bounds.X, bounds.X), Math.Clamp(at.Y, -bounds.Y, bounds.Y), v.trCamera.Position.Z);
    }

    private void Set_minZoom()
    {
        var portrait = World.Current.Screen.IsPortrait;
        minZoom = portrait ? PortraitZoom : LandscapeZoom;
        maxZoom = portrait ? PortraitMaxZoom : LandscapeMaxZoom;
    }
}
