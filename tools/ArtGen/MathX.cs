namespace ArtGen;

static class MathX
{
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>A bell from 1 at the centre to exactly 0 at t = 1, for glows and shadows that must not show a hard edge.</summary>
    public static float Falloff(float t, float sharpness)
    {
        if (t >= 1) return 0;
        var edge = MathF.Exp(-sharpness);
        return (MathF.Exp(-sharpness * t * t) - edge) / (1 - edge);
    }
}
