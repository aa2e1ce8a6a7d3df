using Microsoft.Xna.Framework;

namespace BlockRogue.Engine;

/// <summary>
/// A 2D affine map: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty. The UI works in y-up units, so the
/// columns (A, B) and (C, D) are the images of the x and y axes.
/// </summary>
public readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate · rotate (degrees, counter-clockwise) · scale.</summary>
    public static Affine2D FromTrs(Vector2 translation, float rotationDegrees, Vector2 scale)
    {
        float cos = 1, sin = 0;
        if (rotationDegrees != 0)
        {
            float r = MathHelper.ToRadians(rotationDegrees);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        return new Affine2D(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, translation.X, translation.Y);
    }

    /// <summary>The map that applies <paramref name="inner"/> first, then this one.</summary>
    public Affine2D Then(Affine2D inner) => new(
        A * inner.A + C * inner.B,
        B * inner.A + D * inner.B,
        A * inner.C + C * inner.D,
        B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx,
        B * inner.Tx + D * inner.Ty + Ty);

    public Vector2 Transform(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vector2 TransformVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public float Determinant => A * D - B * C;

    /// <summary>The inverse map; false when the map is degenerate (a zero scale).</summary>
    public bool TryInvert(out Affine2D inverse)
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det))
        {
            inverse = Identity;
            return false;
        }
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        inverse = new Affine2D(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
        return true;
    }

    /// <summary>Rotation of the x axis in degrees, counter-clockwise.</summary>
    public float RotationDegrees => MathHelper.ToDegrees(MathF.Atan2(B, A));

    public float ScaleX => MathF.Sqrt(A * A + B * B);

    public float ScaleY
    {
        get
        {
            float sx = ScaleX;
            return sx < 1e-12f ? MathF.Sqrt(C * C + D * D) : Determinant / sx;
        }
    }
}
