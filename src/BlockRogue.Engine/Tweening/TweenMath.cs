/*
 * Supplies the arithmetic that lets one generic tweener animate floats, vectors and colours. The
 * TweenManager overload that is called picks the implementation and passes its shared Instance to
 * the tweener along with the getter and setter. Implementations keep no state between calls, so
 * many tweens can share one instance.
 */
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.Tweening;

/// <summary>The arithmetic a tween needs on the type it animates.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// No implementation clamps t, so easing that overshoots can pass the end: 0 to 10 at t = 1.1
    /// gives 11 for floats.
    /// </summary>
    T Lerp(T a, T b, float t);

    T Add(T a, T b);

    T Subtract(T a, T b);

    T Scale(T a, float k);

    T Round(T a);

    /// <summary>One shake offset: strength spread along a direction in the plane, z taken apart.</summary>
    T ShakeOffset(T strength, float cos, float sin, float z);
}

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, float k) => a * k;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    public float Round(float a) => MathF.Round(a);
    /// <summary>
    /// A single axis takes only the cosine part; sin and z are ignored.
    /// </summary>
    public float ShakeOffset(float strength, float cos, float sin, float z) => strength * cos;
}

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, float k) => a * k;
    public Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));
    public Vector2 ShakeOffset(Vector2 strength, float cos, float sin, float z) => new(strength.X * cos, strength.Y * sin);
}

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float k) => a * k;
    public Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));
    /// <summary>
    /// Depth has its own factor, so it does not follow the angle that ties X and Y together.
    /// </summary>
    public Vector3 ShakeOffset(Vector3 strength, float cos, float sin, float z) =>
        new(strength.X * cos, strength.Y * sin, strength.Z * z);
}

/// <summary>Colours are blended per channel in [0, 1]; results outside are clamped by the colour itself.</summary>
internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public Color Lerp(Color a, Color b, float t) => new(Vector4.Lerp(a.ToVector4(), b.ToVector4(), t));
    public Color Add(Color a, Color b) => new(a.ToVector4() + b.ToVector4());
    /// <summary>
    /// Channels stop at 0, so a difference loses its sign: 50 - 80 gives 0, and adding 80 back
    /// gives 80.
    /// </summary>
    public Color Subtract(Color a, Color b) => new(a.ToVector4() - b.ToVector4());
    public Color Scale(Color a, float k) => new(a.ToVector4() * k);
    /// <summary>
    /// Channels are stored as whole bytes, so there is nothing to round.
    /// </summary>
    public Color Round(Color a) => a;
    /// <summary>
    /// Alpha is scaled too, and a negative cos clamps every channel to 0.
    /// </summary>
    public Color ShakeOffset(Color strength, float cos, float sin, float z) => Scale(strength, cos);
}
