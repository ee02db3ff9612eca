namespace Extensions;

public static class NumbersExtensions
{
    /// <summary>
    /// "mm:ss" with whole seconds. An hour or more shows the total minutes ("61:05"), so a long round never reads as
    /// a short one; negative durations show "00:00".
    /// </summary>
    public static string ToTime(this float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return "00:00";
        long whole = (long)seconds;
        return $"{whole / 60:00}:{whole % 60:00}";
    }
}
