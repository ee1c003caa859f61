using System.Diagnostics;
using System.Numerics;
using System.Text;
using Gloamfort.Engine;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// Carries the window's mouse, keys and typed characters into the world's input. Raylib keeps one
/// state per poll of the window's events, so a press and release that fall between two polls
/// would never be seen; the pump therefore reads the input after every poll, and while it waits
/// for the next frame it polls about once a millisecond. Every change of the button is queued in
/// the world's input, which hands them out one frame each, so a quick click is a press in one
/// frame and a release in the next. Key presses come from raylib's queue of pressed keys, which
/// keeps a press even when the key is up again by the end of the poll.
/// </summary>
internal sealed class RaylibInput(InputState input)
{
    private static readonly (KeyboardKey from, KeyCode to)[] Keys = BuildKeyMap();
    private static readonly Dictionary<int, KeyCode> KeyByRaylib = Keys.ToDictionary(k => (int)k.from, k => k.to);
    private const double PollInterval = 0.001;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameDue;

    /// <summary>F11 presses read since the last call: the window, not the game, answers them.</summary>
    public int TakeFullScreenToggles()
    {
        var n = fullScreenToggles;
        fullScreenToggles = 0;
        return n;
    }

    private int fullScreenToggles;

    /// <summary>
    /// The window was asked to close (its close button, the desktop's close shortcut) in any poll so
    /// far. Raylib answers only for its latest poll, and the wait between frames polls many times:
    /// a close seen in one of those polls is forgotten by the next.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Reads what the last poll of the window's events left.</summary>
    public void Sample()
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        var height = Raylib.GetScreenHeight();
        var pressed = new List<KeyboardKey>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
        var chars = new List<int>();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) chars.Add(c);
        fullScreenToggles += Apply(input, Raylib.GetMousePosition(), height, Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.GetMouseWheelMove(), pressed, k => Raylib.IsKeyDown(k), chars);
    }

    /// <summary>
    /// Until the next frame is due at <paramref name="frameRate"/> frames a second, polls the
    /// window's events about once a millisecond and reads each poll. With no rate (0) or a frame
    /// already late, it returns at once.
    /// </summary>
    public void WaitForNextFrame(int frameRate)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (frameRate <= 0)
        {
            frameDue = now;
            return;
        }
        frameDue = Math.Max(frameDue + 1.0 / frameRate, now - 1.0 / frameRate);
        while (frameDue - clock.Elapsed.TotalSeconds > PollInterval)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Sample();
        }
        while (clock.Elapsed.TotalSeconds < frameDue) Thread.SpinWait(64);
    }

    /// <summary>One reading put into the world's input; gives how many times F11 went down.</summary>
    internal static int Apply(InputState input, Vector2 mouseFromTop, int screenHeight, bool leftDown, float wheel,
        IEnumerable<KeyboardKey> pressed, Func<KeyboardKey, bool> held, IEnumerable<int> codepoints)
    {
        // Our screen points count up from the bottom of the window.
        input.SetPointer(new Vector2(mouseFromTop.X, screenHeight - mouseFromTop.Y), leftDown);
        if (wheel != 0f) input.AddScroll(wheel);

        var toggles = 0;
        foreach (var key in pressed)
        {
            if (key == KeyboardKey.F11) toggles++;
            if (KeyByRaylib.TryGetValue((int)key, out var code)) input.QueueKeyDown(code);
        }
        foreach (var (from, to) in Keys) input.SetKeyHeld(to, held(from));

        Span<char> utf16 = stackalloc char[2];
        foreach (var codepoint in codepoints)
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (int i = 0; i < length; i++) input.QueueChar(utf16[i]);
        }
        return toggles;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.KpAdd, KeyCode.Plus),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
