namespace Strikepoint.Game.Kits.Zombies;

/// <summary>A height curve over a link crossing: keys of (time 0..1, height), read by straight lines between keys; none means flat.</summary>
[Serializable]
public sealed class ZombieCurve
{
    public List<(float Time, float Value)> keys = new();

    public static ZombieCurve Arc(float height) => new() { keys = [(0f, 0f), (0.5f, height), (1f, 0f)] };

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (t > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
        }
        return keys[^1].Value;
    }
}
