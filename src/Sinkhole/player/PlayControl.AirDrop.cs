using System.Collections;
using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Player;

// Air-drop rewards: a swallowed box goes into the stock of its kind and shows that kind's button; the button opens
// the offer, which grants the full reward through the host or half of it at once, for the rest of the match.
public sealed partial class PlayControl
{
    /// <summary>Extra controls of the offer panel: the captions of its two reward buttons, naming the amounts.</summary>
    public TextLabel? airGiftFullText;
    public TextLabel? airGiftHalfText;

    public const int AirDropKinds = 3;

    /// <summary>One kind of air-drop reward: what it is called in the scene, what it asks the host for, what it says
    /// and gives.</summary>
    private sealed record AirDropKind(string BoxName, int HostCode, string Message, string FullCaption, string HalfCaption);

    private static readonly AirDropKind[] Kinds =
    [
        new("bigger(Clone)", HostCodes.AirDropBigger, "Bigger！Black Hole Size Upgrading！", "Get +4 levels", "Take +2 now"),
        new("score(Clone)", HostCodes.AirDropMoreScore, "More！Increase more scores！", "Get +100 score", "Take +50 now"),
        new("speed(Clone)", HostCodes.AirDropMoreSpeed, "Faster！Extreme Speed ！", "Get +3 speed", "Take +1.5 now"),
    ];

    // The kinds the host was asked for and has not answered yet: an answer pays only a question still open.
    private readonly bool[] airGiftAsked = new bool[AirDropKinds];
    // The texts "X0", "X1", ... are made once each, so picking up and spending boxes makes no garbage.
    private readonly List<string> stockTexts = new();

    internal int AirBoxesSwallowed { get; private set; }
    internal int HideSkinBoxesSwallowed { get; private set; }
    internal readonly int[] AirGiftsFull = new int[AirDropKinds];
    internal readonly int[] AirGiftsHalf = new int[AirDropKinds];
    internal float AirDropAddSpeed => airDropAddSpeed;
    internal int AirGiftNum => airGiftNum;

    private static int KindOfCode(int code)
    {
        for (int k = 0; k < Kinds.Length; k++)
            if (Kinds[k].HostCode == code) return k;
        return -1;
    }

    /// <summary>The exit handler's box branch: a box of a known kind joins the stock and shows its button.</summary>
    private void PickUpAirBox(SceneObject box)
    {
        int k = -1;
        for (int i = 0; i < Kinds.Length; i++)
            if (Kinds[i].BoxName == box.Name) k = i;
        if (k < 0) return;
        AirBoxesSwallowed++;
        if (airDropButtons[k] is { } button) button.SetActive(true);
        airDropNum[k]++;
        ShowStock(k);
        // An offer already open keeps the kind it opened with; the new box waits behind its own button.
        if (airGift == null || !airGift.ActiveSelf) airGiftNum = Kinds[k].HostCode;
    }

    /// <summary>The exit handler's branch for the hidden-skin box: shows the button that opens the ranking reward.</summary>
    private void PickUpRangeWard()
    {
        HideSkinBoxesSwallowed++;
        rangeWardButton?.SetActive(true);
    }

    /// <summary>The reward buttons (i = 0, 1, 2): opens the offer for that kind.</summary>
    public void AirGiftOpen(int i)
    {
        if (i >= 0 && i < Kinds.Length)
        {
            if (airGiftImage != null) airGiftImage.Sprite = airGifrButtonImages[i];
            airGiftNum = Kinds[i].HostCode;
            if (airGiftFullText != null) airGiftFullText.Text = Kinds[i].FullCaption;
            if (airGiftHalfText != null) airGiftHalfText.Text = Kinds[i].HalfCaption;
        }
        airGift?.SetActive(true);
    }

    /// <summary>The offer's full-reward control: asks the host for the reward on offer, which it grants by calling back.
    /// Nothing is asked without a box of that kind in stock.</summary>
    public void AirDropBuffGet()
    {
        int k = KindOfCode(airGiftNum);
        if (k < 0 || airDropNum[k] <= 0) return;
        airGiftAsked[k] = true;
        HostRequests.Send(Game, airGiftNum);
    }

    /// <summary>The offer's half-reward control: half the reward at once.</summary>
    public void AirGiftGetHalf()
    {
        int k = KindOfCode(airGiftNum);
        if (k >= 0) GrantAirGift(k, HostCodes.HalfRewardMarker);
        airGift?.SetActive(false);
    }

    /// <summary>The offer's close control: the box stays in stock and its button stays.</summary>
    public void AirGiftClose() => airGift?.SetActive(false);

    /// <summary>Host callbacks: the full reward of a kind was earned ("Quorvak" halves it).</summary>
    public void AirDropBigger(string i) => AnswerAirGift(0, i);
    public void AirDropMoreScore(string i) => AnswerAirGift(1, i);
    public void AirDropMoreSpeed(string i) => AnswerAirGift(2, i);

    // A second answer, or one nobody asked for, finds no question open and pays nothing.
    private void AnswerAirGift(int k, string? i)
    {
        if (!airGiftAsked[k]) return;
        airGiftAsked[k] = false;
        GrantAirGift(k, i);
    }

    private void GrantAirGift(int k, string? i)
    {
        // Nothing in stock, nothing to grant: the count never goes below 0.
        if (airDropNum[k] <= 0) return;
        bool half = i == HostCodes.HalfRewardMarker;
        if (airBoxText != null)
        {
            airBoxText.Object.SetActive(true);
            airBoxText.Text = Kinds[k].Message;
        }
        switch (k)
        {
            case 0:
                // The size reward stops at the top level, as the level-up rule does.
                int levels = Math.Min(scalelevel + (half ? 2 : 4), HoleGeometry.MaxLevel);
                if (levels > scalelevel) levelUpAudio?.Play();
                scalelevel = levels;
                ApplyLevelWidth();
                break;
            case 1:
                scores += half ? 50 : 100;
                break;
            default:
                airDropAddSpeed += half ? 1.5f : 3f;
                break;
        }
        StartCoroutine(AirBoxTextCancel());
        airDropNum[k]--;
        ShowStock(k);
        if (airDropNum[k] == 0 && airDropButtons[k] is { } button) button.SetActive(false);
        airGift?.SetActive(false);
        if (half) AirGiftsHalf[k]++;
        else AirGiftsFull[k]++;
    }

    private void ShowStock(int k)
    {
        if (airDropGiftTexts[k] is not { } label) return;
        int n = Math.Max(0, airDropNum[k]);
        while (stockTexts.Count <= n) stockTexts.Add("X" + stockTexts.Count.ToString(CultureInfo.InvariantCulture));
        label.Text = stockTexts[n];
    }

    private IEnumerator AirBoxTextCancel()
    {
        yield return new Wait(2f);
        airBoxText?.Object.SetActive(false);
    }
}
