using System.Numerics;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to place boxes by their bottom-left corner and to drive the pointer.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public UiScene(int width = 1920, int height = 1080)
    {
        World = new World(1);
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = GameObject.NewUI("canvas").AddComponent<Canvas>();
    }

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var canvas = GameObject.NewUI(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle at (x, y) from its parent's bottom-left, pivot at its own bottom-left.</summary>
    public static GameObject Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var go = GameObject.NewUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return go;
    }

    public static Image Picture(string name, Transform parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).AddComponent<Image>();

    public static Button Button(string name, Transform parent, float x, float y, float width, float height, Action? onClick = null)
    {
        var button = Picture(name, parent, x, y, width, height).GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Pointer(float x, float y, bool held)
    {
        World.Input.SetPointer(new Vector2(x, y), held);
        Step();
    }

    public void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    /// <summary>Presses at the start, moves there in even steps while held, and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Pointer(from.X, from.Y, true);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Pointer(p.X, p.Y, true);
        }
        Pointer(to.X, to.Y, false);
    }
}
