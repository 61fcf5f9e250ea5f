namespace Platform.Engine;

/// <summary>The one rule for delays handed to the engine (timed destroys, delayed calls, waits).</summary>
internal static class Delay
{
    /// <summary>
    /// Seconds to wait: negative means none, and so does NaN (logged), which would otherwise compare
    /// false against every clock value and never come due. Infinity stays: it means never.
    /// </summary>
    public static double Sanitize(double seconds, string what)
    {
        if (double.IsNaN(seconds))
        {
            Diagnostics.Log.Warning($"{what}: a delay of NaN seconds is taken as none.");
            return 0;
        }

        return Math.Max(0, seconds);
    }
}
