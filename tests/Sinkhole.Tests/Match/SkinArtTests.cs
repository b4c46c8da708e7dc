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

    /// <summary>Any two skins can be told apart at a glance: seen as an 8 × 8 thumbnail, they differ by more than a
    /// shade (so a hue walk over one pattern, or two near-copies, would fail).</summary>
    [Fact]
    public void EveryTwoSkinsDifferAtThumbnailSize()
    {
        var thumbs = new SkinArt().Skins.Select(Thumbnail).ToArray();
        for (int i = 0; i < thumbs.Length; i++)
            for (int j = i + 1; j < thumbs.Length; j++)
            {
                float d = 0;
                for (int k = 0; k < thumbs[i].Length; k++) d += MathF.Abs(thumbs[i][k] - thumbs[j][k]);
                Assert.True(d / thumbs[i].Length > 0.03f, $"skins {i} and {j} look alike");
            }
        Assert.Equal(44, SkinArt.Names.Distinct().Count());
    }

    private static float[] Thumbnail(Sinkhole.Engine.Sprite s)
    {
        const int n = 8;
        int cell = s.Width / n;
        var t = new float[n * n * 3];
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                int o = (y * s.Width + x) * 4;
                float alpha = s.Pixels[o + 3] / 255f;
                int c = ((y / cell) * n + x / cell) * 3;
                for (int ch = 0; ch < 3; ch++) t[c + ch] += s.Pixels[o + ch] / 255f * alpha / (cell * cell);
            }
        return t;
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
