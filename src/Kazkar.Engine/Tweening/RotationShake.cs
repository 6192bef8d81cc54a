using System.Numerics;

namespace Kazkar.Engine.Tweening;

/// <summary>
/// The path of a rotation shake: Euler offsets from rest, one kick per vibration, each roughly
/// opposite the last (randomness turns it off that line by up to so many degrees), back to rest at
/// the end. Only the axes with a strength move.
/// </summary>
internal static class RotationShake
{
    private const int MaxKicks = 1000;

    /// <summary>Fills the points (rest, kicks..., rest) and returns how many there are.</summary>
    public static int Fill(ref Vector3[] points, float duration, Vector3 strength, int vibratesPerSecond, float randomness, bool fadeOut, Random random)
    {
        int kicks = Math.Clamp((int)MathF.Round(vibratesPerSecond * duration), 1, MaxKicks);
        int count = kicks + 2;
        if (points.Length < count)
        {
            points = new Vector3[Math.Max(count, points.Length * 2)];
        }

        Vector3 mask = new(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        float spread = Math.Clamp(MathF.Abs(randomness), 0f, 180f) * (MathF.PI / 180f);
        Vector3 direction = RandomDirection(random);
        points[0] = Vector3.Zero;
        for (int i = 1; i <= kicks; i++)
        {
            direction = Turn(-direction, spread, random);
            Vector3 along = direction * mask;
            float length = along.Length();
            Vector3 unit = length > 1e-4f ? along / length : mask;
            float fade = fadeOut ? (kicks - i + 1) / (float)kicks : 1f;
            points[i] = unit * strength * fade;
        }

        points[count - 1] = Vector3.Zero;
        return count;
    }

    /// <summary>The offset at a share of the way through, joining the points with straight legs.</summary>
    public static Vector3 Sample(Vector3[] points, int count, float t)
    {
        if (count < 2)
        {
            return Vector3.Zero;
        }

        float s = Math.Clamp(t, 0f, 1f) * (count - 1);
        int i = Math.Min((int)s, count - 2);
        return Vector3.Lerp(points[i], points[i + 1], s - i);
    }

    private static Vector3 RandomDirection(Random random)
    {
        float z = (random.NextSingle() * 2f) - 1f;
        float a = random.NextSingle() * MathF.PI * 2f;
        float r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 Turn(Vector3 direction, float spread, Random random)
    {
        if (spread <= 0f)
        {
            return direction;
        }

        Vector3 axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            return direction;
        }

        float angle = ((random.NextSingle() * 2f) - 1f) * spread;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
