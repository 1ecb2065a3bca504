namespace StyleDuel.Engine;

/// <summary>
/// Whole-number arithmetic for balances and counters: a result past the range of an int stops at
/// its end instead of wrapping round to the other sign.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    /// <summary>A 64-bit value brought into the range of an int.</summary>
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
