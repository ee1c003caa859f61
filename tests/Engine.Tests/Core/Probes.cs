namespace Gloamfort.Engine.Tests.Core;

/// <summary>
/// Writes every lifecycle call as "object.Call" to a journal the tests read back, so that an
/// order can be asserted as one list.
/// </summary>
internal class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    protected virtual string Label => Name;

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    protected void Note(string call) => Journal.Add($"{Label}.{call}");
}

/// <summary>A second probe type, for two probes on one object.</summary>
internal sealed class OtherProbe : Probe
{
    protected override string Label => Name + "#2";
}

/// <summary>Runs whatever a test hands it in Update and LateUpdate.</summary>
internal sealed class Hook : Behaviour
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;

    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();
}

/// <summary>Throws from the lifecycle call named in <see cref="FailIn"/>.</summary>
internal sealed class Faulty : Behaviour
{
    public static string FailIn = "";
    public int Updates;

    private static void FailIf(string call)
    {
        if (FailIn == call) throw new InvalidOperationException($"broken {call}");
    }

    protected internal override void Awake() => FailIf("Awake");
    protected internal override void Start() => FailIf("Start");
    protected internal override void Update()
    {
        Updates++;
        FailIf("Update");
    }
    protected internal override void LateUpdate() => FailIf("LateUpdate");
}

internal static class Frames
{
    public const float Sixtieth = 1f / 60f;

    public static void Run(this World world, int frames, float seconds = Sixtieth)
    {
        for (int i = 0; i < frames; i++) world.Step(seconds);
    }
}
