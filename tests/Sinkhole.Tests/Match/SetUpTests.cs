using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Match;

public class SetUpTests
{
    /// <summary>The city and its map are turned together to exactly 0, 90, 180 or 270 degrees, whatever rotation they
    /// had before, and the hole lands on a spawn point (read after the turn) keeping its own height.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void MapControlAssignsAQuarterTurnAndPlacesTheHoleOnASpawnPoint(int seed)
    {
        var run = MatchRun.Load(MatchRun.Classic, seed: seed);
        var m = run.Manager;
        // A stray turn from the scene must be replaced, not added to.
        m.canBeEat.Rotation = MathX.Euler(0, 37, 0);
        m.map.Rotation = MathX.Euler(0, 37, 0);
        m.play.Position = new Vector3(1, 0.123f, 2);
        run.Step();

        float yaw = m.canBeEat.EulerAngles.Y;
        int k = (int)MathF.Round(yaw / 90) % 4;
        AssertSameRotation(MathX.Euler(0, 90 * k, 0), m.canBeEat.Rotation);
        AssertSameRotation(m.canBeEat.Rotation, m.map.Rotation);

        Assert.Equal(0.123f, m.play.Position.Y);
        Assert.Contains(m.playPosList, p => MathX.GroundDistance(p.Position, m.play.Position) < 1e-3f);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void MapControlUsesEveryQuarterTurnOverSeeds()
    {
        var turns = new HashSet<int>();
        // Stop as soon as every quarter turn has shown up; 64 seeds miss one only by a fault.
        for (int seed = 1; seed <= 64 && turns.Count < 4; seed++)
        {
            var run = MatchRun.Load(null, seed: seed);
            run.Step();
            turns.Add((int)MathF.Round(run.Manager.canBeEat.EulerAngles.Y / 90) % 4);
        }
        Assert.Equal(4, turns.Count);
    }

    /// <summary>Spawn points turn with the map, so the hole starts on a street whichever way the city faces.</summary>
    [Fact]
    public void SpawnPointsStayOnTheStreetsAfterTheTurn()
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            var run = MatchRun.Load(MatchRun.Classic, seed: seed);
            run.Step();
            var m = run.Manager;
            // Back into the city's own frame, where the roads are laid out.
            var local = m.canBeEat.InverseTransformPoint(m.play.Position);
            var layout = new Scenes.CityLayout();
            Assert.True(layout.OnRoad(Scenes.GroundRect.Around(local.X, local.Z, 0.2f, 0.2f)));
        }
    }

    /// <summary>The player's skin comes from "SkinChooseNum"; absent gives skin 0, and a number outside the skins
    /// (a damaged or foreign save) falls back to skin 0 instead of failing the set-up.</summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(43, 43)]
    [InlineData(44, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void SkinchooseDressesTheHoleAndSurvivesABadIndex(int? stored, int expected)
    {
        var run = MatchRun.Load(MatchRun.Classic, skin: stored);
        run.Step();
        var m = run.Manager;
        Assert.Same(m.skins[expected], m.playSkin.Sprite);
        // The rest of the set-up still ran.
        Assert.Single(run.Host.Calls);
        Assert.Empty(run.Warnings);
    }

    /// <summary>The banner is requested exactly once, at set-up, with host code 3.</summary>
    [Theory]
    [InlineData(MatchRun.Classic)]
    [InlineData(MatchRun.Speed)]
    [InlineData(null)]
    public void BannerIsRequestedOnceAtSetUp(string? mode)
    {
        var run = MatchRun.Load(mode);
        Assert.Empty(run.Host.Calls);
        run.Step(400);
        Assert.Equal(3, Assert.Single(run.Host.Calls).Argument);
    }

    [Fact]
    public void SetUpWithoutAHostRunsClean()
    {
        var run = MatchRun.Start(MatchRun.Classic, seed: 3, hostAttached: false);
        run.Step(400);
        Assert.Empty(run.Warnings);
        Assert.Empty(run.Host.Calls);
        Assert.StartsWith("01:5", run.Label);
    }

    /// <summary>The summary reports the match: mode flags, times, the label, loading screen, crown, city turn, hole.</summary>
    [Fact]
    public void SummaryDescribesTheMatch()
    {
        var run = MatchRun.Load(MatchRun.Speed);
        run.Step(10);
        var summary = new Dictionary<string, object?>();
        SinkholeGame.Describe(run.Game, summary);
        var match = Assert.IsType<Dictionary<string, object?>>(summary["match"]);
        Assert.Equal(MatchRun.Speed, match["mode"]);
        Assert.Equal(true, match["speedModelOn"]);
        Assert.Equal(false, match["loadUIShown"]);
        Assert.Equal(run.Label, match["timeDomnText"]);
        Assert.Equal(run.Manager.TimeDown, match["timeDown"]);
        Assert.Equal(3, ((float[])match["hole"]!).Length);
        Assert.Contains("cityRotation", match.Keys);
        Assert.Contains("crown", match.Keys);

        var empty = new Dictionary<string, object?>();
        SinkholeGame.Describe(new Game(), empty);
        Assert.DoesNotContain("match", empty.Keys);
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");
}
