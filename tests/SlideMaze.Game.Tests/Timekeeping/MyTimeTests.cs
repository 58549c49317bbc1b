/*
 * Checks how MyTime words a span of seconds and reads the device clock; each test opens a
 * HeadlessHost before it replaces the static unit lookup or clock setting that the call under test
 * reads.
 */
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Timekeeping;

public class MyTimeTests
{
    /// <summary>
    /// Units coarsen as the span grows. Above 36 hours the answer is whole days rounded up, so 37 h
    /// gives 2 and one second past 48 h gives 3, while exactly 36 h still reads as a day and 12
    /// hours. A zero hour or minute part is dropped after a larger unit, but zero seconds stay
    /// after a minute.
    /// </summary>
    [Theory]
    [InlineData(37 * 3600, "2time_days")]
    [InlineData(48 * 3600, "2time_days")]
    [InlineData(48 * 3600 + 1, "3time_days")]
    [InlineData(36 * 3600, "1time_d 12time_h")]
    [InlineData(25 * 3600, "1time_d 1time_h")]
    [InlineData(24 * 3600 + 59, "1time_d")]
    [InlineData(2 * 3600 + 30 * 60, "2time_h")]
    [InlineData(3600 + 30 * 60, "1time_h 30time_m")]
    [InlineData(3600 + 59, "1time_h")]
    [InlineData(15 * 60 + 20, "15time_m")]
    [InlineData(5 * 60 + 7, "5time_m 7time_s")]
    [InlineData(60, "1time_m 0time_s")]
    [InlineData(42, "42time_s")]
    [InlineData(0, "0time_s")]
    public void ReadableTimeOfASpan(int seconds, string expected)
    {
        using var host = new HeadlessHost();
        // The identity lookup puts the unit keys themselves into the result.
        MyTime.UnitText = key => key;
        Assert.Equal(expected, MyTime.TimeStringStandard(seconds));
    }

    [Fact]
    public void UnitTextsComeFromTheLookup()
    {
        using var host = new HeadlessHost();
        MyTime.UnitText = key => key switch { "time_m" => " min", "time_s" => " s", _ => "?" };
        Assert.Equal("5 min 7 s", MyTime.GetReadableTime(TimeSpan.FromSeconds(307)));
    }

    [Fact]
    public void LocalTimeFollowsTheDeviceClock()
    {
        using var host = new HeadlessHost();
        double clock = 1_700_000_000.9;
        TimeSettings.Current.DeviceClock = () => clock;
        // MyTime cuts the .9 off, while ServerTime keeps the fraction.
        Assert.Equal(1_700_000_000, MyTime.GetLocalTime());
        Assert.Equal(1_700_000_000.9, ServerTime.GetLocalTime());
        clock += 3600; // the player sets the clock forward
        Assert.Equal(1_700_003_600, MyTime.GetLocalTime());
    }

    [Fact]
    public void DefaultDeviceClockIsUnixTime()
    {
        using var host = new HeadlessHost();
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int now = MyTime.GetLocalTime();
        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(now, before, after);
    }
}
