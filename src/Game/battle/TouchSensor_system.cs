namespace Gloamfort.Game;

/// <summary>
/// Reads the pointer every frame of a battle and tells a tap from a hold and a drag: "idle" until
/// a press, "stay" while it is held in place, "move" once it has travelled and scrolls the view.
/// </summary>
public sealed class TouchSensor_system : Behaviour
{
    /// <summary>A press held longer than this is a hold, which does nothing.</summary>
    public const float TapTime = 0.5f;
    public const string TouchPointSprite = "ui/box64";

    public GameObject? objTouchPoint;
    public float pressTimer;
    public Vector3 pos_press;
    public string state = "idle";
    public List<Collider2D> hits = new();

    // A press that went down on the interface belongs to it until the pointer is let go.
    private bool isPressOnUI;

    public void Pre()
    {
        var marker = new GameObject("touchPoint", Transform);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Sprite = World.Current.Resources.LoadSprite(TouchPointSprite);
        sprite.Color = new Color(1f, 0f, 0f, 0f);
        marker.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        marker.SetActive(false);
        objTouchPoint = marker;
        state = "idle";
    }

    protected override void Update()
    {
        if (!states.isIngamePlay)
        {
            End_press();
            return;
        }

        if (Input.GetMouseButton(0))
        {
            var pointer = Input.MousePosition;
            if (state == "idle") Begin_press(pointer);
            else if (state == "stay" && isAblePress(pointer)) Hold_press(pointer);
            return;
        }

        isPressOnUI = false;
        if (state != "stay" && state != "move")
        {
            state = "idle";
            return;
        }
        End_press();
    }

    /// <summary>Presses are taken anywhere, except under the production or upgrade window while one is open.</summary>
    private static bool isAblePress(Vector2 pointer)
    {
        if (!states.isOpened("upgrade") && !states.isOpened("produce")) return true;
        return v.cam.ScreenToViewportPoint(new Vector3(pointer, 0f)).X > HudWindow.SidePanelShare;
    }

    private void Begin_press(Vector2 pointer)
    {
        // Buttons, windows, dialogs and toasts all stop the pointer; what is under them is not the field.
        if (Input.GetMouseButtonDown(0) && World.Current.EventSystem.IsPointerOverUI) isPressOnUI = true;
        if (isPressOnUI || !isAblePress(pointer)) return;

        hits.Clear();
        pos_press = new Vector3(pointer, 0f);
        Place_touchPoint(pointer);
        objTouchPoint?.SetActive(true);
        var world = v.cam.ScreenToWorldPoint(pos_press);
        Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), hits);
        state = "stay";
        pressTimer = 0f;
    }

    private void Hold_press(Vector2 pointer)
    {
        Place_touchPoint(pointer);
        pressTimer += Time.DeltaTime;
        if (Vector2.Distance(pointer, new Vector2(pos_press.X, pos_press.Y)) <= UiEventSystem.DragThreshold) return;
        objTouchPoint?.SetActive(false);
        state = "move";
        Scroll()?.Set_scrollStart();
    }

    /// <summary>Lets go of the press: a press that stayed put is released, a drag stops scrolling.</summary>
    private void End_press()
    {
        objTouchPoint?.SetActive(false);
        if (state == "stay")
        {
            Release();
            pressTimer = 0f;
            state = "idle";
        }
        else if (state == "move")
        {
            Scroll()?.Set_scrollEnd();
            state = "idle";
        }
    }

    private void Release()
    {
        if (TouchSensor.isCoveredByWindow) return;
        if (pressTimer <= TapTime) TouchSensor.Touch_short(hits, pos_press.X, pos_press.Y);
        hits.Clear();
        Scroll()?.Set_scrollEnd();
    }

    private void Place_touchPoint(Vector2 pointer)
    {
        if (objTouchPoint == null) return;
        var world = v.cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
        objTouchPoint.Transform.Position = new Vector3(world.X, world.Y, 0f);
    }

    private ScreenScroll? Scroll()
    {
        var scroll = GetComponent<ScreenScroll>();
        if (scroll == null) Log.Error("error : the system object has no ScreenScroll; the view does not scroll");
        return scroll;
    }
}
