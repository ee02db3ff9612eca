namespace Extensions;

public static class Vector3Extensions
{
    /// <summary>A copy with y replaced.</summary>
    public static Vector3 Y(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 ToZeroY(this Vector3 v) => new(v.X, 0f, v.Z);
}
