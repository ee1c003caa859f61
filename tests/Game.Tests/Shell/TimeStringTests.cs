/*
 * Checks how tool.TimeString splits seconds or minutes into units and leaves out zero ones: 90000
 * s is 86400 + 3600, "1d 1h"; without days the text starts with a space.
 */
namespace Gloamfort.Game.Tests.Shell;

public class TimeStringTests
{
    [Theory]
    [InlineData(3725, "SEC", " 1h 2m 5s")]
    [InlineData(90000, "SEC", "1d 1h")]
    [InlineData(0, "SEC", "")]
    [InlineData(59, "SEC", " 59s")]
    [InlineData(86400 + 61, "SEC", "1d 1m 1s")]
    [InlineData(60, "MIN", " 1h")]
    [InlineData(1500, "MIN", "1d 1h")]
    [InlineData(1441, "MIN", "1d 1m")]
    [InlineData(45, "MIN", " 45m")]
    public void A_span_is_written_in_days_hours_minutes_and_seconds(int time, string type, string expected) =>
        Assert.Equal(expected, tool.TimeString(time, type));
}
