namespace Gloamfort.Game;

/// <summary>
/// Eases a bar's fill to a value, fast at first and slower near the end, then removes itself.
/// A bar that has to go down to a smaller value empties first and fills again from nothing, the
/// way a level-up reads.
/// </summary>
public sealed class ExpBar : Behaviour
{
    public const float EmptyAt = 0.05f;
    /// <summary>How close the fill must come to the value before it is set to it exactly.</summary>
    public const float ReachedWithin = 0.005f;

    public Image? bar;
    public float speed;
    public float targetValue;
    public bool isDecrease;
    public bool isIncrease;

    public void SetToZero()
    {
        if (!FindBar()) return;
        speed = 2f;
        isIncrease = false;
        isDecrease = true;
    }

    public void SetToValue(float value)
    {
        if (!FindBar()) return;
        speed = 2f;
        if (value < bar!.FillAmount) bar.FillAmount = 0f;
        targetValue = value;
        isDecrease = false;
        isIncrease = true;
    }

    protected override void Update()
    {
        if (bar == null) return;
        var step = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        if (isDecrease)
        {
            bar.FillAmount += (0f - bar.FillAmount) * step;
            if (bar.FillAmount <= EmptyAt)
            {
                bar.FillAmount = 0f;
                Destroy(this);
            }
        }
        else if (isIncrease)
        {
            bar.FillAmount += (targetValue - bar.FillAmount) * step;
            if (bar.FillAmount >= targetValue - ReachedWithin)
            {
                bar.FillAmount = targetValue;
                Destroy(this);
            }
        }
    }

    private bool FindBar()
    {
        bar = GetComponent<Image>();
        if (bar == null) Log.Error($"error : {GameObject.Path} has no image for its bar to fill");
        return bar != null;
    }
}
