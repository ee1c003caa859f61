using System.Numerics;
using System.Text;

namespace Gloamfort.Engine;

/// <summary>
/// The input of one frame. The backend (or a test) feeds it between frames; <see cref="Latch"/>
/// turns the feed into this frame's snapshot at the start of the step, so every reader in a
/// frame sees the same thing. Screen points are in pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private Vector2 feedPointer;
    private bool feedHeld;
    // Presses and releases in the order they came; one is taken per frame so that a quick click
    // between two frames still shows as a press in one frame and a release in the next.
    private readonly Queue<bool> pointerChanges = new();
    private float feedScroll;
    private readonly HashSet<KeyCode> feedKeysDown = new();
    private readonly HashSet<KeyCode> feedKeysHeld = new();
    private readonly StringBuilder feedChars = new();

    private readonly HashSet<KeyCode> keysDown = new();
    private readonly HashSet<KeyCode> keysHeld = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    // ---- feeding (backend, tests) ----

    public void SetPointer(Vector2 position, bool held)
    {
        feedPointer = position;
        if (held != feedHeld) pointerChanges.Enqueue(held);
        feedHeld = held;
    }

    public void AddScroll(float delta) => feedScroll += delta;

    public void QueueKeyDown(KeyCode key) => feedKeysDown.Add(key);

    public void SetKeyHeld(KeyCode key, bool held)
    {
        if (held) feedKeysHeld.Add(key); else feedKeysHeld.Remove(key);
    }

    public void QueueChar(char c) => feedChars.Append(c);

    // ---- the frame's snapshot ----

    internal void Latch()
    {
        PointerPosition = feedPointer;
        PointerDown = PointerUp = false;
        if (pointerChanges.TryDequeue(out var pressed))
        {
            PointerDown = pressed;
            PointerUp = !pressed;
            PointerHeld = pressed;
        }
        else PointerHeld = feedHeld;

        ScrollDelta = feedScroll;
        feedScroll = 0f;

        keysDown.Clear();
        keysDown.UnionWith(feedKeysDown);
        feedKeysDown.Clear();
        keysHeld.Clear();
        keysHeld.UnionWith(feedKeysHeld);
        keysHeld.UnionWith(keysDown);

        TypedText = feedChars.ToString();
        feedChars.Clear();
    }

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public bool GetKey(KeyCode key) => keysHeld.Contains(key);
    public IReadOnlyCollection<KeyCode> KeysDown => keysDown;
}

/// <summary>The current world's input, for game code. Button 0 is the pointer (left mouse button or a finger).</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUp;
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static string InputString => State.TypedText;
    public static float ScrollDelta => State.ScrollDelta;
}
