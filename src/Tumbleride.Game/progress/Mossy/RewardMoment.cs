using System.Globalization;

namespace Tumbleride.Game.Mossy;

/// <summary>
/// The stored form of a reward moment: the decimal text of a signed 64-bit value whose top bit says "local time"
/// and whose low 62 bits count 100 ns ticks of the moment in UTC since 0001-01-01 (the local time minus the zone's
/// offset then; a negative count wraps by 2^62). Reading converts back to local time with the zone's rules at
/// reading time, so a moment stays the same instant across a change of time zone. A value without the top bit is a
/// plain tick count, read as it is.
/// </summary>
public static class RewardMoment
{
    private const long LocalFlag = long.MinValue;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>Where "now" comes from: the UTC clock and the device's time zone (tests set their own).</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The current local time in <see cref="Zone"/>.</summary>
    public static DateTime LocalNow() => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow(), Zone), DateTimeKind.Unspecified);

    /// <summary>
    /// <paramref name="moment"/> plus <paramref name="span"/>, stopping at the calendar's ends instead of throwing: a
    /// clock set to the last day of year 9999 still gets a next moment (the last one there is).
    /// </summary>
    public static DateTime Later(DateTime moment, TimeSpan span) =>
        new(Math.Clamp(moment.Ticks + Math.Clamp(span.Ticks, -moment.Ticks, DateTime.MaxValue.Ticks - moment.Ticks), 0, DateTime.MaxValue.Ticks),
            moment.Kind);

    public static string Encode(DateTime local) => Encode(local, Zone);

    public static string Encode(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long ticks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return (ticks | LocalFlag).ToString(CultureInfo.InvariantCulture);
    }

    public static bool TryDecode(string text, out DateTime local) => TryDecode(text, Zone, out local);

    /// <summary>The local moment a stored text names; false for text that is not one (not a number, ticks out of range).</summary>
    public static bool TryDecode(string text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return false;
        long ticks = value & TicksMask;
        if ((value & LocalFlag) == 0)
        {
            if (ticks > DateTime.MaxValue.Ticks) return false;
            local = new DateTime(ticks, DateTimeKind.Unspecified);
            return true;
        }
        // A wrapped count is a moment just before year 1 in UTC, late on its first local day.
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        long offset = zone.GetUtcOffset(new DateTime(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc)).Ticks;
        long wall = ticks + offset;
        if (wall < 0 || wall > DateTime.MaxValue.Ticks) return false;
        local = new DateTime(wall, DateTimeKind.Unspecified);
        return true;
    }
}
