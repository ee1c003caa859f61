namespace Gloamfort.Game;

/// <summary>
/// Flies its object to a target, slowly at first and fast at the end, then parks it. The target
/// is followed where it is now, not where it was at the start. A battlefield object flying to a
/// HUD icon aims at the point of the battlefield under that icon, so it meets the icon on screen.
/// It runs whether or not the battle is frozen: a reward on its way still arrives.
/// </summary>
public sealed class SelfMover : Behaviour
{
    private const float ArriveDistance = 0.1f;

    public Transform? trTarget;
    public Vector2 posStart;
    public Vector2 posEnd;
    public float timer;
    public float duration;
    public bool isMove;

    private Canvas? canvas;

    public void Init(Vector2 posS, Vector2 posE, Transform tr, float s)
    {
        posStart = posS;
        posEnd = posE;
        trTarget = tr;
        duration = s;
        timer = 0f;
        isMove = true;
        canvas = (tr as RectTransform ?? Transform as RectTransform)?.Canvas;
    }

    protected override void Update()
    {
        if (!isMove) return;
        if (!trTarget.IsAlive())
        {
            Log.Warn($"! {GameObject.Path} lost the target it flew to; it is parked where it is");
            Arrive();
            return;
        }
        timer += Time.DeltaTime;
        var p = duration > 0f ? MathF.Min(timer / duration * (timer / duration), 1f) : 1f;
        var target = TargetPoint();
        var at = posStart + p * (target - posStart);
        Transform.Position = new Vector3(at, 0f);
        if (Vector2.Distance(at, target) < ArriveDistance) Arrive();
    }

    private void Arrive()
    {
        isMove = false;
        trTarget = null;
        Pool.Keep(GameObject);
    }

    /// <summary>The target's position in the space this object moves in.</summary>
    private Vector2 TargetPoint()
    {
        var target = trTarget!;
        var p = target.Position;
        var targetOnCanvas = target is RectTransform;
        var selfOnCanvas = Transform is RectTransform;
        var cam = Camera.Main;
        if (targetOnCanvas == selfOnCanvas || cam == null) return new Vector2(p.X, p.Y);

        var k = canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        if (targetOnCanvas)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(p.X * k, p.Y * k, 0f));
            return new Vector2(world.X, world.Y);
        }
        var screen = cam.WorldToScreenPoint(p);
        return new Vector2(screen.X / k, screen.Y / k);
    }
}
