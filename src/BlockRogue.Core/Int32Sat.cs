namespace BlockRogue;

/// <summary>
/// 32-bit arithmetic that stops at the bounds instead of wrapping: a wrapped score would turn
/// negative and make a long run unwinnable.
/// </summary>
public static class Int32Sat
{
    // Called in every score and effect step: always inlined, even into long callers.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Add(int a, int b) => Clamp((long)a + b);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Mul(int a, int b) => Clamp((long)a * b);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Clamp(long value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
