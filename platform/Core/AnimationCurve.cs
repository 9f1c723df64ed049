namespace Notewick.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes going in and out.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through key frames, kept sorted by time. Between two keys it follows the cubic Hermite segment given by
/// their values and tangents; before the first key and after the last it holds their values. An infinite tangent
/// makes the segment a step that holds the earlier key's value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> m_keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>Number of keys.</summary>
    public int Length => m_keys.Count;

    public Keyframe this[int index] => m_keys[index];

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => m_keys.ToArray();
        set
        {
            m_keys.Clear();
            foreach (var k in value) AddKey(k);
        }
    }

    /// <summary>Inserts a key in time order; returns its index, or -1 (nothing added) when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time)) return -1;
        int lo = 0, hi = m_keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (m_keys[mid].Time < key.Time) lo = mid + 1;
            else hi = mid;
        }
        if (lo < m_keys.Count && m_keys[lo].Time == key.Time) return -1;
        m_keys.Insert(lo, key);
        return lo;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => m_keys.RemoveAt(index);

    /// <summary>The curve's value at a time; 0 for a curve with no key.</summary>
    public float Evaluate(float time)
    {
        int n = m_keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= m_keys[0].Time) return m_keys[0].Value;
        if (time >= m_keys[n - 1].Time) return m_keys[n - 1].Value;

        int i = 1;
        while (m_keys[i].Time < time) i++;
        var a = m_keys[i - 1];
        var b = m_keys[i];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
