using System.Globalization;

namespace Game;

/// <summary>The common ground of the test screens: a completion callback and the formatting of their log lines.</summary>
public class Example_Base
{
    /// <summary>Called when a test has written its finish line.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>The text in the colour of the status it names; any other text bold in blue.</summary>
    public static string Color(string? text)
    {
        var format = text switch
        {
            "Ok" => "<color=#A6AE3A>{0}</color>",
            "Error" => "<color=#E34444>{0}</color>",
            "NetworkError" => "<color=#F46C30>{0}</color>",
            "HttpError" => "<color=#FFA300>{0}</color>",
            _ => "<b><color=#4B88CF>{0}</color></b>",
        };
        return string.Format(CultureInfo.InvariantCulture, format, text);
    }

    /// <summary>
    /// The instant that many milliseconds after 1970-01-01 00:00:00, as "yyyy-MM-dd HH:mm:ss", without a
    /// time zone. A value no date can hold is written as the number, so a bad entry cannot end a test.
    /// </summary>
    public static string FormatDateTime(long milliseconds)
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        var maxMilliseconds = (DateTime.MaxValue - epoch).Ticks / TimeSpan.TicksPerMillisecond;
        var minMilliseconds = (DateTime.MinValue - epoch).Ticks / TimeSpan.TicksPerMillisecond;
        if (milliseconds > maxMilliseconds || milliseconds < minMilliseconds) return milliseconds.ToString(CultureInfo.InvariantCulture);
        return epoch.AddMilliseconds(milliseconds).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
