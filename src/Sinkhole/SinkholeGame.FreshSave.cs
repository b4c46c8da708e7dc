using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole;

public static partial class SinkholeGame
{
    /// <summary>Gives a save what the menu would have stored before its first match, for a match started straight from
    /// the command line, a benchmark or a test: the classic mode when no mode is stored, and the default name when no
    /// name is. What the save already holds is kept.</summary>
    public static void PrepareSaveForMatch(IPreferences prefs)
    {
        if (!prefs.HasKey(PrefKeys.GameMode)) prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        if (!prefs.HasKey(PrefKeys.PlayName)) prefs.SetString(PrefKeys.PlayName, PrefKeys.DefaultPlayName);
    }
}
