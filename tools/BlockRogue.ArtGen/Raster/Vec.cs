/*
 * Provides the 2D point and affine transform the raster code builds on. Both are immutable values,
 * so each operation returns a new one. Angles are in degrees, and with y pointing down a positive
 * angle turns clockwise on screen. Transforms chain left to right: Scale(2).Then(Translate(10, 0))
 * takes x = 3 to 16, while the reverse order gives 26.
 */
namespace BlockRogue.ArtGen.Raster;

public readonly record struct Vec(float X, float Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator *(Vec a, float k) => new(a.X * k, a.Y * k);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    /// <summary>
    /// A vector no longer than 1e-9 gives (0, 0) instead of a division by nearly zero, so the
    /// result is not always of length 1.
    /// </summary>
    public Vec Normalized => Length > 1e-9f ? this * (1f / Length) : new Vec(0, 0);
    public static float Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y;
    public static Vec Polar(float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vec(MathF.Cos(r) * radius, MathF.Sin(r) * radius);
    }
}

/// <summary>x' = A·x + C·y + E, y' = B·x + D·y + F.</summary>
public readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Translate(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scale(float k) => new(k, 0, 0, k, 0, 0);
    public static Affine Scale(float kx, float ky) => new(kx, 0, 0, ky, 0, 0);

    public static Affine Rotate(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        // At 90 degrees (1, 0) goes to (0, 1), the same direction as Vec.Polar(1, 90).
        return new Affine(c, s, -s, c, 0, 0);
    }

    /// <summary>First this, then <paramref name="next"/>.</summary>
    public Affine Then(Affine next) => new(
        next.A * A + next.C * B,
        next.B * A + next.D * B,
        next.A * C + next.C * D,
        next.B * C + next.D * D,
        next.A * E + next.C * F + next.E,
        next.B * E + next.D * F + next.F);

    public Vec Apply(Vec p) => new(A * p.X + C * p.Y + E, B * p.X + D * p.Y + F);

    public Affine Inverse()
    {
        var det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) throw new InvalidOperationException("transform cannot be inverted");
        var ia = D / det;
        var ib = -B / det;
        var ic = -C / det;
        var id = A / det;
        // The offset is undone after the linear part: for x' = 2x + 10, ia is 0.5 and the new E is
        // -5.
        return new Affine(ia, ib, ic, id, -(ia * E + ic * F), -(ib * E + id * F));
    }
}
