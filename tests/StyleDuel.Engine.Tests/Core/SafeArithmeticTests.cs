/*
 * Pins the edges of clamped int arithmetic and of date offsets. Each case is a plain call with
 * literal inputs, so the tests share no state and can run in any order.
 */
namespace StyleDuel.Engine.Tests.Core;

/// <summary>Balances that stop at the ends of their range, and date arithmetic that never throws.</summary>
public sealed class SafeArithmeticTests
{
    /// <summary>
    /// The first sum passes int.MaxValue by 18 and must clamp. The last pair lies at opposite ends
    /// yet sums to -1, which fits and must come out exact.
    /// </summary>
    [Theory]
    [InlineData(2147483640, 25, int.MaxValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    [InlineData(100, -25, 75)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Add_saturates(int a, int b, int expected) => Assert.Equal(expected, Saturating.Add(a, b));

    /// <summary>
    /// int.MinValue has no positive counterpart, so 10 minus it cannot be worked out as 10 plus its
    /// negation. The true result, 2147483658, clamps to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue + 2, 25, int.MinValue)]
    [InlineData(10, int.MinValue, int.MaxValue)]
    [InlineData(500, 250, 250)]
    public void Subtract_saturates(int a, int b, int expected) => Assert.Equal(expected, Saturating.Subtract(a, b));

    /// <summary>
    /// NaN minutes leave the start unchanged, while 1e300, far beyond any TimeSpan, clamps.
    /// </summary>
    public static TheoryData<DateTime, double, DateTime> MinuteCases() => new()
    {
        { new DateTime(2026, 3, 1, 12, 0, 0), 5, new DateTime(2026, 3, 1, 12, 5, 0) },
        { new DateTime(9999, 12, 31, 23, 58, 0), 5, DateTime.MaxValue },
        { DateTime.MaxValue, 1e300, DateTime.MaxValue },
        { new DateTime(1, 1, 1, 0, 2, 0), -5, DateTime.MinValue },
        { new DateTime(2026, 3, 1), double.NaN, new DateTime(2026, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(MinuteCases))]
    public void AddMinutes_stops_at_the_calendar_ends(DateTime start, double minutes, DateTime expected) =>
        Assert.Equal(expected, SafeTime.AddMinutes(start, minutes));

    [Fact]
    public void Hours_and_days_past_the_end_stop_there_too()
    {
        Assert.Equal(DateTime.MaxValue, SafeTime.AddHours(new DateTime(9999, 12, 31, 12, 0, 0), 24));
        Assert.Equal(DateTime.MaxValue, SafeTime.AddDays(new DateTime(9999, 12, 31), 1));
        Assert.Equal(DateTime.MinValue, SafeTime.Add(new DateTime(1, 1, 1, 0, 0, 5), TimeSpan.MinValue));
    }
}
