using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>The counter idiom of the saved progress: present → value + 1, absent → the start value.</summary>
public static class Counters
{
    /// <summary>Bumps the integer under <paramref name="key"/> and returns what was written. Stops at int.MaxValue:
    /// lifetime counters only grow, so they must not wrap to a negative number. A negative count (only an edited or
    /// damaged save holds one) starts again from the start value, rather than keeping its skin or level out of reach
    /// for billions of bumps.</summary>
    public static int Bump(IPreferences prefs, string key, int startValue)
    {
        int next = startValue;
        if (prefs.HasKey(key))
        {
            int current = prefs.GetInt(key);
            if (current >= 0) next = current == int.MaxValue ? current : current + 1;
        }
        prefs.SetInt(key, next);
        return next;
    }

    /// <summary>A count as the game reads it: the stored value, with a negative one (from an edited or damaged save)
    /// read as none.</summary>
    public static int Read(IPreferences prefs, string key) => Math.Max(0, prefs.GetInt(key));
}
