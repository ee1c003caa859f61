using System.Numerics;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.UI;

/// <summary>Click listeners, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener; one that throws is logged and the others still hear the click.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, $"click listener {l.Method.DeclaringType?.Name}.{l.Method.Name}"); }
        }
    }
}

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// <summary>A clickable rectangle: tints its graphic on hover and press, and calls its listeners on a click.</summary>
public sealed class Button : Behaviour
{
    public ClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the object's own image when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);
    /// <summary>How much the button shrinks while held: a small, tactile press.</summary>
    public float PressedScale { get; set; } = 0.95f;

    // What the pointer is doing to the button; the event system keeps it current.
    internal ButtonState PointerState { get; set; } = ButtonState.Normal;

    /// <summary>Disabled whenever the button cannot be clicked, otherwise what the pointer is doing to it.</summary>
    public ButtonState State => IsInteractable ? PointerState : ButtonState.Disabled;

    /// <summary>Its own flag and every canvas group above it allow clicks.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
                if (t.GameObject.GetComponent<Canvas>() != null) break;
            }
            return true;
        }
    }

    public Graphic? Graphic => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    public Color CurrentTint => State switch
    {
        ButtonState.Disabled => DisabledTint,
        ButtonState.Hovered => HoverTint,
        ButtonState.Pressed => PressedTint,
        _ => NormalTint,
    };

    /// <summary>The scale the renderer applies on top of the transform's own.</summary>
    public Vector2 CurrentPressScale => State == ButtonState.Pressed ? new Vector2(PressedScale) : Vector2.One;

    /// <summary>Calls the listeners as a click would, if the button can be clicked.</summary>
    public void Press()
    {
        if (!IsInteractable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}
