namespace Gloamfort.Game;

/// <summary>Drags the camera within the battlefield's bounds; the view stays where a drag leaves it.</summary>
public sealed class ScreenScroll : Behaviour
{
    /// <summary>World units the view moves for a drag across the screen's shorter side.</summary>
    public const float DragSpeed = 10f;
    public static readonly Vector2 LandscapeBounds = new(3f, 2f);
    public static readonly Vector2 PortraitBounds = new(10f, 1f);

    public Vector3 pos_mouseStart;
    public Vector3 pos_cameraStart;
    public bool isScrolling;

    public void Set_scrollStart()
    {
        pos_mouseStart = new Vector3(Input.MousePosition, 0f);
        pos_cameraStart = v.trCamera.Position;
        isScrolling = true;
    }

    public void Set_scrollEnd() => isScrolling = false;

    protected override void Update()
    {
        if (!states.isIngamePlay || !Input.GetMouseButton(0) || !isScrolling || TouchSensor.isCoveredByWindow) return;
        var shorter = (float)Math.Max(1, Math.Min(Screen.Width, Screen.Height));
        var d = (new Vector2(pos_mouseStart.X, pos_mouseStart.Y) - Input.MousePosition) / shorter;
        // A tall screen shows little of the field's width, so it may travel further sideways.
        var bounds = World.Current.Screen.IsPortrait ? PortraitBounds : LandscapeBounds;
        v.trCamera.Position = new Vector3(
            Math.Clamp(pos_cameraStart.X + DragSpeed * d.X, -bounds.X, bounds.X),
            Math.Clamp(pos_cameraStart.Y + DragSpeed * d.Y, -bounds.Y, bounds.Y),
            pos_cameraStart.Z);
    }
}
