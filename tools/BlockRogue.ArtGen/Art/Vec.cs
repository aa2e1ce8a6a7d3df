/*
 * Immutable 2D vector arithmetic in single precision, used by the drawing code for normals and
 * light directions.
 */
namespace BlockRogue.ArtGen.Art;

public readonly record struct Vec(float X, float Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, float k) => new(a.X * k, a.Y * k);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    /// <summary>
    /// A length of 1e-9 or less gives (0, 0), avoiding a division by zero.
    /// </summary>
    public Vec Normalized => Length > 1e-9f ? this * (1f / Length) : new Vec(0, 0);
    public static float Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// Picture Y grows downwards, so Polar(2, 90) is about (0, 2), pointing down.
    /// </summary>
    public static Vec Polar(float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vec(MathF.Cos(r) * radius, MathF.Sin(r) * radius);
    }
}
