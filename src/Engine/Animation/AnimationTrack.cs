using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>What a track drives on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale, absolute.</summary>
    Scale,
    /// <summary>Added to the local position the target had when the clip started; taken back when the clip is left.</summary>
    Offset,
    /// <summary>Multiplied onto the colour the sprite or graphic had when the clip started; restored when the clip is left.</summary>
    Tint,
    /// <summary>The canvas group's alpha when the target has one, else the alpha of its sprite or graphic.</summary>
    Alpha,
    /// <summary>Local z rotation in degrees, absolute.</summary>
    Rotation,
}

/// <summary>
/// Keys over time for one property of one object, found by a path from the animator's object
/// ("" is the object itself). Values between keys are interpolated linearly; before the first key
/// and after the last the nearest key holds. Every kind of value is kept as a Vector4 so that one
/// interpolation serves them all.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public string Path { get; }
    public AnimatedProperty Property { get; }

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException($"the {property} track of \"{path}\" has no keys", nameof(keys));
        Path = path;
        Property = property;
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    public Vector4 Sample(float time)
    {
        if (time <= times[0]) return values[0];
        var last = times.Length - 1;
        if (time >= times[last]) return values[last];
        var i = 1;
        while (times[i] < time) i++;
        var span = times[i] - times[i - 1];
        var t = span <= 0f ? 1f : (time - times[i - 1]) / span;
        return Vector4.Lerp(values[i - 1], values[i], t);
    }
}
