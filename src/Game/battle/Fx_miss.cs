namespace Gloamfort.Game;

/// <summary>A shot that missed: a "MISS" bubble pops up over the unit it was aimed at.</summary>
public static class Fx_miss
{
    public const int TextId = 495;
    public static string Text => json.strUI(TextId, "MISS");
    public const float Life = 0.75f;
    public const float Jitter = 0.1f;

    public static void Show(GameObject target)
    {
        Sound.Playsfx("miss");
        var bubble = Pool.Get("fx", "tSpeech");
        if (bubble == null) return;
        var anchor = target.Transform.Find("pos_damageNum") ?? target.Transform;
        var at = anchor.Position;
        WorldLabels.Pop(bubble, tool.JitterPos(at.X, at.Y, at.Z, Jitter), Text, TextId);
        Unit_attack.HideAfter(bubble, Life);
    }
}
