using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>Sends the generic host requests of a scene (unlocks, adverts, quitting) and takes the host's advert switch.</summary>
public sealed class MoneyAD : Behaviour
{
    /// <summary>The quit dialog; its confirm control calls <see cref="GameQuit"/>.</summary>
    public SceneObject? gameQuit;

    public void Num25Buy() => Request(HostCodes.Num25Buy, HostGuard.Android);
    public void Num26Buy() => Request(HostCodes.Num26Buy, HostGuard.Android);
    public void Num27Buy() => Request(HostCodes.Num27Buy, HostGuard.Android);
    public void BannerAD() => Request(HostCodes.BannerAD, HostGuard.Android);
    public void InsertAD() => Request(HostCodes.InsertAD, HostGuard.Android | HostGuard.AdvertsOn);
    public void GameQuit() => Request(HostCodes.GameQuit, HostGuard.Android);
    public void InsertAD2() => Request(HostCodes.InsertAD2, HostGuard.AdvertsOn);
    public void NativeShowAD() => Request(HostCodes.NativeShowAD, HostGuard.Android);
    public void NativeCloseAD() => Request(HostCodes.NativeCloseAD, HostGuard.Android);

    /// <summary>An interstitial four times in nine.</summary>
    public void InsertADFive()
    {
        if (Game.Random.Range(0, 9) >= 5) InsertAD();
    }

    /// <summary>Closes the quit dialog without quitting.</summary>
    public void GameQuitquit() => gameQuit?.SetActive(false);

    /// <summary>Host callback: switches the guarded adverts off for good, whatever it is passed.</summary>
    public void ADOnoff(string n) => Game.Prefs.SetInt(PrefKeys.ADOnOff, 1);

    private void Request(int code, HostGuard guard)
    {
        if (HostRequests.GuardHolds(Game, guard)) HostRequests.Send(Game, code);
    }
}
