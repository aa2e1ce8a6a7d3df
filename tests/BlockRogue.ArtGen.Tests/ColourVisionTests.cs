using BlockRogue.ArtGen.Art;

namespace BlockRogue.Tests.ArtGen;

/// <summary>
/// The block colours as a player with red-green colour blindness sees them: each colour goes to
/// linear RGB, through a full-severity dichromat matrix (Viénot, Brettel and Mollon 1999), into
/// CIELAB (D65), and every pair is compared by CIE76 ΔE.
/// </summary>
public class ColourVisionTests
{
    // Viénot, Brettel & Mollon (1999), full severity, on linear sRGB.
    private static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    private static readonly float[,] Protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    private static readonly float[,] Normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    /// <summary>
    /// ΔE 6: well above the 2.3 of a just-noticeable difference, so two cells side by side read as two
    /// colours; the marks on the cells carry the rest. Sixteen colours in the two dimensions a
    /// dichromat keeps cannot sit much further apart without losing the palette's look.
    /// </summary>
    public const double Bound = 6.0;

    public static TheoryData<string> Visions => new() { "normal", "deuteranopia", "protanopia" };

    [Theory]
    [MemberData(nameof(Visions))]
    public void EveryPairOfBlockColoursStaysApart(string vision)
    {
        var (d, a, b) = Closest(Matrix(vision));
        Assert.True(d > Bound, $"{vision}: {Palette.BlockTypes[a]} and {Palette.BlockTypes[b]} are ΔE {d:F1} apart");
    }

    // A check of the measure itself: a red and an olive far apart to a normal eye nearly meet for
    // either dichromat; a blue and a yellow stay far apart for everyone.
    [Theory]
    [InlineData("normal", 40, 1000)]
    [InlineData("deuteranopia", 0, 10)]
    [InlineData("protanopia", 0, 10)]
    public void TheSimulationMergesRedAndOliveButNotBlueAndYellow(string vision, double low, double high)
    {
        var m = Matrix(vision);
        double redOlive = Delta(Lab(Simulate(m, Linear(0.8, 0.3, 0.1))), Lab(Simulate(m, Linear(0.55, 0.45, 0.1))));
        double blueYellow = Delta(Lab(Simulate(m, Linear(0.2, 0.3, 0.9))), Lab(Simulate(m, Linear(0.9, 0.85, 0.2))));
        Assert.InRange(redOlive, low, high);
        Assert.True(blueYellow > 100, $"blue/yellow ΔE {blueYellow:F1}");
    }

    private static float[,] Matrix(string vision) => vision switch
    {
        "deuteranopia" => Deuteranopia,
        "protanopia" => Protanopia,
        _ => Normal,
    };

    /// <summary>The closest pair of block colours under a simulation, and how close.</summary>
    public static (double Delta, int A, int B) Closest(float[,] m)
    {
        var labs = Enumerable.Range(0, Palette.BlockTypes.Length)
            .Select(t => { var c = Palette.Block(t); return Lab(Simulate(m, Linear(c.R, c.G, c.B))); }).ToArray();
        var best = (double.MaxValue, -1, -1);
        for (int a = 0; a < labs.Length; a++)
            for (int b = a + 1; b < labs.Length; b++)
            {
                double d = Delta(labs[a], labs[b]);
                if (d < best.Item1) best = (d, a, b);
            }
        return best;
    }

    private static double[] Linear(double r, double g, double b) => [Decode(r), Decode(g), Decode(b)];

    private static double Decode(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double[] Simulate(float[,] m, double[] c)
    {
        var o = new double[3];
        for (int r = 0; r < 3; r++) o[r] = Math.Clamp(m[r, 0] * c[0] + m[r, 1] * c[1] + m[r, 2] * c[2], 0, 1);
        return o;
    }

    private static double[] Lab(double[] c)
    {
        double x = 0.4124564 * c[0] + 0.3575761 * c[1] + 0.1804375 * c[2];
        double y = 0.2126729 * c[0] + 0.7151522 * c[1] + 0.0721750 * c[2];
        double z = 0.0193339 * c[0] + 0.1191920 * c[1] + 0.9503041 * c[2];
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return [116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz)];
    }

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Delta(double[] p, double[] q) =>
        Math.Sqrt((p[0] - q[0]) * (p[0] - q[0]) + (p[1] - q[1]) * (p[1] - q[1]) + (p[2] - q[2]) * (p[2] - q[2]));
}
