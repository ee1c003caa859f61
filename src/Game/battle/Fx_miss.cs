namespace Gloamfort.Game;

/// <summary>Added to a unit that a shot missed: a "MISS" bubble pops up over it, then the part goes.</summary>
public sealed class Fx_miss : Behaviour
{
    public const int TextId = 495;
    public static string Text => json.strUI(TextId, "MISS");
    public const float Life = 0.75f;
    public const float Jitter = 0.1f;

    protected override void Awake()
    {
        Sound.Playsfx("miss");
        var bubble = Pool.Get("fx", "tSpeech");
        if (bubble != null)
        {
            var anchor = Transform.Find("pos_damageNum") ?? Transform;
            var at = anchor.Position;
            WorldLabels.Pop(bubble, tool.JitterPos(at.X, at.Y, at.Z, Jitter), Text, TextId);
            (bubble.GetComponent<SelfHider>() ?? bubble.AddComponent<SelfHider>()).Init(Life);
        }
        Destroy(this);
    }
}
