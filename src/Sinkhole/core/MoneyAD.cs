using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>Sends the generic host requests of a scene (unlocks, adverts, quitting) and takes the host's advert switch.</summary>
public sealed class MoneyAD : Behaviour
{
    /// <summary>The quit dialog; its confirm control calls <see cref="GameQuit"/>.</summary>
    public SceneObject? gameQuit;

    public void Num25Buy() => Request(HostCodes.Num25Buy);
    public void Num26Buy() => Request(HostCodes.Num26Buy);
    public void Num27Buy() => Request(HostCodes.Num27Buy);
    public void BannerAD() => Request(HostCodes.BannerAD);
    public void InsertAD() => Request(HostCodes.InsertAD);
    public void GameQuit() => Request(HostCodes.GameQuit);
    public void InsertAD2() => Request(HostCodes.InsertAD2);
    public void NativeShowAD() => Request(HostCodes.NativeShowAD);
    public void NativeCloseAD() => Request(HostCodes.NativeCloseAD);

    /// <summary>An interstitial four times in nine.</summary>
    public void InsertADFive()
    {
        if (Game.Random.Range(0, 9) >= 5) InsertAD();
    }

    /// <summary>Closes the quit dialog without quitting.</summary>
    public void GameQuitquit() => gameQuit?.SetActive(false);

    /// <summary>Host callback: switches the guarded adverts off for good, whatever it is passed.</summary>
    public void ADOnoff(string n) => Game.Prefs.SetInt(PrefKeys.ADOnOff, 1);

    // The guard comes from the request table, so the table and the behaviour cannot drift apart.
    private void Request(int code)
    {
        var guard = HostCodes.Find(code)?.Guard ?? HostGuard.None;
        if (HostRequests.GuardHolds(Game, guard)) HostRequests.Send(Game, code);
    }
}
