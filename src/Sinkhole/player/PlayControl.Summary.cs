namespace Sinkhole.Player;

// What a finished run reports about the player's hole.
public sealed partial class PlayControl
{
    /// <summary>Adds "player": scores, level, growth points and position to a run summary.</summary>
    public void Describe(IDictionary<string, object?> summary)
    {
        var p = player?.Position ?? System.Numerics.Vector3.Zero;
        summary["player"] = new Dictionary<string, object?>
        {
            ["scores"] = scores,
            ["scalelevel"] = scalelevel,
            ["scaleeatnum"] = scaleeatnum,
            ["position"] = new[] { p.X, p.Y, p.Z },
        };
    }
}
