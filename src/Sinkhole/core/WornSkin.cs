using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>The skin the player wears, as every reader of "SkinChooseNum" takes it.</summary>
public static class WornSkin
{
    /// <summary>"SkinChooseNum", or skin 0 when it is absent or out of range (a save from another version, or a
    /// hand-edited one): the first skin is always owned.</summary>
    public static int Read(IPreferences prefs, int skinCount)
    {
        int s = prefs.GetInt(PrefKeys.SkinChooseNum);
        return s >= 0 && s < skinCount ? s : 0;
    }
}
