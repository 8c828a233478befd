/*
 * Turns a number of seconds into English text for the save details, dropping fractions and leading
 * units that are zero.
 */
using System.Globalization;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>A slot's play time as the details panel shows it: the two or three largest parts that apply.</summary>
public static class PlaytimeText
{
    public static string Format(double seconds)
    {
        // NaN and infinity would make TimeSpan.FromSeconds throw; they and negative times count as
        // 0.
        if (!double.IsFinite(seconds) || seconds < 0d)
        {
            seconds = 0d;
        }

        // 93784.9 seconds floor to 93784, which gives "1 day(s) 2 hour(s) 3 minute(s)"; the 4
        // seconds are left out.
        var t = TimeSpan.FromSeconds(Math.Floor(seconds));
        int days = (int)t.TotalDays;
        CultureInfo c = CultureInfo.InvariantCulture;
        if (days > 0)
        {
            return string.Format(c, "{0} day(s) {1} hour(s) {2} minute(s)", days, t.Hours, t.Minutes);
        }

        if (t.Hours > 0)
        {
            return string.Format(c, "{0} hour(s) {1} minute(s)", t.Hours, t.Minutes);
        }

        if (t.Minutes > 0)
        {
            return string.Format(c, "{0} minute(s) {1} second(s)", t.Minutes, t.Seconds);
        }

        return string.Format(c, "{0} second(s)", t.Seconds);
    }
}
