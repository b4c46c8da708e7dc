using Sinkhole;
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Desktop;
using Sinkhole.Engine;
using Sinkhole.Match;
using Sinkhole.Scenes;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Ends;

public class SpeedEndTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 5)]
    [InlineData(59, 5)]
    [InlineData(60, 10)]
    [InlineData(69, 10)]
    [InlineData(70, 20)]
    [InlineData(79, 20)]
    [InlineData(80, 30)]
    [InlineData(89, 30)]
    [InlineData(90, 50)]
    [InlineData(100, 50)]
    public void TheShareIsPaidByItsBand(int share, int reward) => Assert.Equal(reward, MainMannger.SpeedReward(share));

    /// <summary>A speed manager over a city of its own: props of the eight swallowable kinds plus some that never count,
    /// with the rewards wired in as the scene wires them.</summary>
    private sealed class SpeedCity
    {
        public readonly RewardFixture F = new();
        public readonly List<SceneObject> Props = new();
        public MainMannger M => F.Manager;

        public SpeedCity(int props)
        {
            var m = M;
            m.enenmySystem = new SceneObject(F.Game, "enenmySystem");
            m.Gaming = new SceneObject(F.Game, "Gaming");
            m.speedGameOver = new SceneObject(F.Game, "speedGameOver");
            m.speedGameOver.SetActive(false);
            m.nowPercent = new SceneObject(F.Game, "nowPercent").AddComponent<TextLabel>();
            m.rewardText = new SceneObject(F.Game, "rewardText").AddComponent<TextLabel>();
            m.speedSlider = new SceneObject(F.Game, "speedSlider").AddComponent<Slider>();
            string[] kinds = [Tags.Class1, Tags.Class2, Tags.Class3, Tags.Class4, Tags.Class5, Tags.Class6, Tags.Car, Tags.Human];
            for (int i = 0; i < props; i++) Props.Add(F.Hole.Prop(kinds[i % kinds.Length], 1, new Vector3(i * 3, 0.6f, 40)));
            F.Hole.Prop(Tags.Untagged, 1, new Vector3(0, -3, 60));
            F.Hole.Prop(Tags.AirDropBox, 1, new Vector3(3, -3, 60));
            m.SpeedModelBegin();
        }

        /// <summary>Sinks props until that many lie under the ground, and recounts as a swallow does.</summary>
        public void Sunk(int count)
        {
            for (int i = 0; i < count; i++) Props[i].Position = new Vector3(Props[i].Position.X, -2, 40);
            M.SpeedModelGaming();
        }

        public int LevelNum => F.Prefs.GetInt(PrefKeys.LevelNum);
    }

    /// <summary>The share counts only the eight swallowable kinds, only below −1, and is truncated: 2 of 3 is 66.
    /// A city with nothing to swallow has a share of 0 and pays 1.</summary>
    [Fact]
    public void TheShareIsTruncatedAndAnEmptyCityPaysOne()
    {
        var city = new SpeedCity(3);
        Assert.Equal(3, city.M.SpeedCityCount);
        city.Props[2].Position = new Vector3(6, -0.5f, 40);
        city.Sunk(2);
        Assert.Equal(66, city.M.SpeedShare);
        Assert.Equal("66%", city.M.nowPercent!.Text);
        Assert.Equal(0.66f, city.M.speedSlider!.Value, 4);

        var empty = new SpeedCity(0);
        empty.M.SpeedModelGaming();
        empty.M.SpeedModelOver();
        Assert.Equal(0, empty.M.SpeedShare);
        Assert.Equal(1, empty.LevelNum);
    }

    /// <summary>The best share is stored only when beaten; the reward of the band is added to the level points.</summary>
    [Theory]
    [InlineData(null, 45, 45)]
    [InlineData(45, 45, 45)]
    [InlineData(70, 45, 70)]
    [InlineData(30, 45, 45)]
    public void TheBestShareIsKeptWhenBeaten(int? stored, int share, int best)
    {
        var city = new SpeedCity(100);
        if (stored != null) city.F.Prefs.SetInt(PrefKeys.MostPercent, stored.Value);
        city.Sunk(share);
        city.M.SpeedModelOver();
        Assert.Equal(best, city.F.Prefs.GetInt(PrefKeys.MostPercent));
        Assert.Equal(stored != null || share > 0, city.F.Prefs.HasKey(PrefKeys.MostPercent));
        Assert.Equal(5, city.LevelNum);
        Assert.Equal("5", city.M.rewardText!.Text);
        Assert.True(city.M.speedGameOver!.ActiveSelf);
        Assert.Contains(HostCodes.InsertAD, city.F.Requests);
    }

    /// <summary>A best share above 100 % (an edited save) reads as 100 %: the label shows what a share can be, and a
    /// full city is not a new best over it; a negative one reads as 0 %.</summary>
    [Theory]
    [InlineData(1000, 100, "Best: 100%")]
    [InlineData(int.MaxValue, 45, "Best: 100%")]
    [InlineData(-5, 45, "New best！")]
    public void AnEditedBestShareReadsAsAShare(int stored, int share, string text)
    {
        var city = new SpeedCity(100);
        city.M.speedBestText = new SceneObject(city.F.Game, "speedBestText").AddComponent<TextLabel>();
        city.F.Prefs.SetInt(PrefKeys.MostPercent, stored);
        city.Sunk(share);
        city.M.SpeedModelOver();
        Assert.Equal(text, city.M.speedBestText.Text);
    }

    /// <summary>A revival gives 60 more seconds from the results; each later end pays only what its band adds to the
    /// band already paid (45 % pays 5, 50 % nothing more, 65 % five more).</summary>
    [Fact]
    public void ARevivedMatchPaysOnlyTheDifferenceBetweenBands()
    {
        var city = new SpeedCity(100);
        var m = city.M;
        city.Sunk(45);
        m.SpeedModelOver();
        Assert.Equal(5, city.LevelNum);

        m.SpeedModelRelife("");
        Assert.Equal(60f, m.TimeDown);
        Assert.True(m.speedModelOn);
        Assert.True(m.Gaming.ActiveSelf);
        Assert.False(m.speedGameOver!.ActiveSelf);
        Assert.Equal(1f, city.F.Game.Time.TimeScale);
        Assert.Equal(1f, m.bgMusic!.Volume);
        Assert.False(m.MatchOver);

        city.Sunk(50);
        m.SpeedModelOver();
        Assert.Equal(5, city.LevelNum);
        Assert.Equal("0", m.rewardText!.Text);

        m.SpeedModelRelife("");
        city.Sunk(65);
        m.SpeedModelOver();
        Assert.Equal(10, city.LevelNum);
        Assert.Equal("5", m.rewardText.Text);
        Assert.Equal(65, city.F.Prefs.GetInt(PrefKeys.MostPercent));
        Assert.Equal(2, m.SpeedRevivals);
    }

    /// <summary>A revival answer that comes during play (stray, late or a second one) changes nothing.</summary>
    [Fact]
    public void ARevivalIsTakenOnlyFromTheResults()
    {
        var city = new SpeedCity(10);
        var m = city.M;
        m.TimeDown = 30;
        m.SpeedModelRelife("");
        Assert.Equal(30f, m.TimeDown);

        m.SpeedModelOver();
        m.SpeedModelRelife("");
        m.TimeDown = 20;
        m.SpeedModelRelife("");
        Assert.Equal(20f, m.TimeDown);
        Assert.Equal(1, m.SpeedRevivals);
    }

    /// <summary>The speed start: no board and no place, the share display, the best share when there is one, the city
    /// counted, and the rating prompt.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(70)]
    public void TheStartShowsTheBestShareAndCountsTheCity(int? stored)
    {
        var run = MatchRun.Start(MatchRun.Speed, save: p =>
        {
            if (stored != null) p.SetInt(PrefKeys.MostPercent, stored.Value);
        });
        var m = run.Manager;
        run.Step();
        Assert.Equal(stored == null ? "Highest score:0%" : "Highest score:70%", m.mostHighPercent!.Text);
        Assert.Equal(run.City.Children.Count(c => Tags.IsSwallowable(c.Tag)), m.SpeedCityCount);
        Assert.True(m.speedModel!.ActiveInHierarchy);
        Assert.False(m.scoreRank!.ActiveSelf);
        Assert.False(m.playRankText!.Object.ActiveSelf);
        Assert.True(m.fiveStarGood.ActiveInHierarchy);
    }

    /// <summary>In the real speed match a swallow moves the share; after the end the hole swallows nothing more, even
    /// with the city running on behind the results (no ranking reward left to pause it).</summary>
    [Fact]
    public void TheShareMovesWithSwallowsAndStopsAtTheEnd()
    {
        var run = MatchRun.Start(MatchRun.Speed, save: p => p.SetInt(PrefKeys.RangeNum, 9));
        var m = run.Manager;
        run.Step();
        int count = m.SpeedCityCount;
        var props = run.City.Children.Where(p => p.Tag == Tags.Class1).Take(count / 100 + 1).ToList();
        foreach (var p in props) p.Position = new Vector3(run.Hole.Position.X, p.Position.Y, run.Hole.Position.Z);
        run.StepSeconds(3);
        Assert.True(m.SpeedShare >= 1, $"share {m.SpeedShare}");
        Assert.Equal(m.SpeedShare + "%", m.nowPercent!.Text);

        m.TimeDown = 0.5f;
        run.StepUntil(() => m.MatchOver, maxFrames: 100);
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Equal(m.SpeedShare, run.Prefs.GetInt(PrefKeys.MostPercent));
        int score = run.Player.scores;
        var next = run.City.Children.First(p => p.Tag == Tags.Class1 && p.Position.Y > 0);
        next.Position = new Vector3(run.Hole.Position.X, next.Position.Y, run.Hole.Position.Z);
        run.StepSeconds(2);
        Assert.Equal(score, run.Player.scores);
    }
}

public class SpeedRevivalHostTests
{
    /// <summary>The revival button asks the desktop host, which grants on the next frame (also with the half marker,
    /// which a revival ignores) as often as it is pressed, or never with --host deny, leaving the results up.</summary>
    [Theory]
    [InlineData(HostAnswer.Grant, 2)]
    [InlineData(HostAnswer.Half, 2)]
    [InlineData(HostAnswer.Deny, 0)]
    public void TheRevivalButtonRevivesThroughTheHost(HostAnswer answer, int revivals)
    {
        var run = MatchRun.Start(MatchRun.Speed, save: p => p.SetInt(PrefKeys.RangeNum, 9));
        run.Game.Host = new DesktopHost(run.Game, answer, _ => { });
        var m = run.Manager;
        run.Step();
        m.FiveStarClose();
        var revive = run.Game.Objects.First(o => o.Name == ResultsPanelBuilder.ReviveName).GetComponent<Button>();
        for (int i = 0; i < 2; i++)
        {
            m.TimeDown = 0.5f;
            run.StepUntil(() => m.MatchOver, maxFrames: 100);
            Assert.True(run.Game.Ui.Tap(revive));
            run.Step(2);
        }
        Assert.Equal(revivals, m.SpeedRevivals);
        Assert.Equal(revivals == 0, m.MatchOver);
        Assert.Equal(revivals == 0, m.speedGameOver!.ActiveSelf);
        if (revivals > 0) Assert.InRange(m.TimeDown, 59f, 60f);
        Assert.Empty(run.Warnings);
    }

    /// <summary>A revival the host grants while the quit dialog is open (the player pressed back during the advert)
    /// waits behind the dialog: the match stays still until the dialog closes, and then plays its minute.</summary>
    [Fact]
    public void ARevivalGrantedUnderTheQuitDialogWaitsForIt()
    {
        var run = MatchRun.Start(MatchRun.Speed, save: p => p.SetInt(PrefKeys.RangeNum, 9));
        var m = run.Manager;
        run.Step();
        m.FiveStarClose();
        m.TimeDown = 0.5f;
        run.StepUntil(() => m.MatchOver, maxFrames: 100);
        m.SpeedModelRelifeButton();
        SinkholeGame.OnBackPressed(run.Game);
        run.Step();
        run.Game.PostCallback(null, "SpeedModelRelife", "");
        run.Step();
        float left = m.TimeDown;
        run.Step(30);
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.Equal(left, m.TimeDown);
        Assert.False(m.MatchOver);

        SinkholeGame.OnBackPressed(run.Game);
        run.Step(30);
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.InRange(m.TimeDown, left - 0.6f, left - 0.4f);
        Assert.Empty(run.Warnings);
    }
}
