using Sinkhole.Player;

namespace Sinkhole.Match;

/// <summary>What a finished run reports about the air drop: boxes dropped and swallowed, the stock, the rewards taken
/// in full and at half, and where the ranking-reward panel stands.</summary>
public static class AirDropReport
{
    public static void Describe(MainMannger m, PlayControl? pc, IDictionary<string, object?> summary)
    {
        var report = new Dictionary<string, object?>
        {
            ["airDropTime"] = m.AirDropTime,
            ["buffBoxesDropped"] = m.BuffBoxesDropped,
            ["hideSkinBoxesDropped"] = m.HideSkinBoxesDropped,
            ["boxesListed"] = m.airBoxs.Count,
            ["rangeWard"] = m.RangeWardState.ToString(),
        };
        if (pc != null)
        {
            report["boxesSwallowed"] = pc.AirBoxesSwallowed;
            report["hideSkinBoxesSwallowed"] = pc.HideSkinBoxesSwallowed;
            report["stock"] = pc.airDropNum.ToArray();
            report["grantedFull"] = pc.AirGiftsFull.ToArray();
            report["grantedHalf"] = pc.AirGiftsHalf.ToArray();
            report["airDropAddSpeed"] = pc.AirDropAddSpeed;
        }
        summary["airDrop"] = report;
    }
}
