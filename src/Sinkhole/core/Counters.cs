using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>The counter idiom of the saved progress: present → value + 1, absent → the start value.</summary>
public static class Counters
{
    /// <summary>Bumps the integer under <paramref name="key"/> and returns what was written. Stops at int.MaxValue:
    /// lifetime counters only grow, so they must not wrap to a negative number.</summary>
    public static int Bump(IPreferences prefs, string key, int startValue)
    {
        int next;
        if (prefs.HasKey(key))
        {
            int current = prefs.GetInt(key);
            next = current == int.MaxValue ? current : current + 1;
        }
        else
        {
            next = startValue;
        }
        prefs.SetInt(key, next);
        return next;
    }
}
