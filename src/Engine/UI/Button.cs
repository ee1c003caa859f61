using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>Click listeners, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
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

    public ButtonState State { get; internal set; } = ButtonState.Normal;

    public Graphic? Graphic => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    public Color CurrentTint => !Interactable ? DisabledTint : State switch
    {
        ButtonState.Hovered => HoverTint,
        ButtonState.Pressed => PressedTint,
        _ => NormalTint,
    };

    /// <summary>The scale the renderer applies on top of the transform's own.</summary>
    public Vector2 CurrentPressScale => State == ButtonState.Pressed && Interactable ? new Vector2(PressedScale) : Vector2.One;

    /// <summary>Calls the listeners as a click would, if the button can be clicked.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}
