using Sinkhole.Scenes;

namespace Sinkhole.Tests.Match;

public class SkinArtTests
{
    /// <summary>44 distinct round skins, the same picture every time for the same number, painted once per game.</summary>
    [Fact]
    public void SkinsAreDistinctRoundDeterministicAndPaintedOncePerGame()
    {
        var art = new SkinArt();
        var skins = art.Skins;
        Assert.Equal(44, skins.Length);
        Assert.Same(skins, art.Skins);
        var seen = new HashSet<string>();
        foreach (var s in skins)
        {
            Assert.Equal(128, s.Width);
            Assert.Equal(128, s.Height);
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(s.Pixels))));
            // Clear outside the disc, solid on the rim.
            Assert.Equal(0, s.Pixels[3]);
            int rim = (64 * 128 + 3) * 4 + 3;
            Assert.True(s.Pixels[rim] > 200);
        }
        Assert.Equal(skins[17].Pixels, SkinArt.Paint(17).Pixels);
    }

    [Fact]
    public void AGameKeepsItsSkinsAcrossMatchLoads()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var first = run.Manager.skins;
        run.Game.LoadSceneNow(SinkholeGame.MatchScene);
        var again = run.Game.FindComponent<Sinkhole.Match.MainMannger>()!.skins;
        Assert.Same(first, again);
    }
}
