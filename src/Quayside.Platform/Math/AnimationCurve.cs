namespace Quayside.Platform;

/// <summary>
/// A curve through keys sorted by time: cubic Hermite between neighbouring keys, using the left
/// key's out-tangent and the right key's in-tangent; before the first key and after the last it
/// holds their values. An empty curve evaluates to 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys;

    // OrderBy is stable: keys that share a time keep their given order (a jump at that time).
    public AnimationCurve(params Keyframe[] keys) => _keys = [.. keys.OrderBy(static k => k.Time)];

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Inserts a key in time order; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = UpperBound(key.Time);
        if (index > 0 && _keys[index - 1].Time == key.Time)
            return -1;
        _keys.Insert(index, key);
        return index;
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
            return 0f;
        var first = _keys[0];
        // Written so that NaN also lands here.
        if (!(time > first.Time))
            return first.Value;
        var last = _keys[^1];
        if (time >= last.Time)
            return last.Value;

        int right = UpperBound(time);
        var k0 = _keys[right - 1];
        var k1 = _keys[right];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
            return k0.Value;

        double dt = (double)k1.Time - k0.Time;
        double s = (time - k0.Time) / dt;
        double s2 = s * s, s3 = s2 * s;
        double h00 = 2 * s3 - 3 * s2 + 1;
        double h10 = s3 - 2 * s2 + s;
        double h01 = -2 * s3 + 3 * s2;
        double h11 = s3 - s2;
        return (float)(h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); a single key when the times are equal.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
            return new AnimationCurve(new Keyframe(t0, v0));
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Flat at both ends: starts and stops smoothly.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        t0 == t1 ? new AnimationCurve(new Keyframe(t0, v0)) : new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));

    // Index of the first key whose time is greater than the given time.
    private int UpperBound(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].Time <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
