using Sinkhole.City;
using Sinkhole.Engine;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Rivals;

public class RosterTests
{
    /// <summary>Classic names its nine rivals and survival eighteen, every name different and from the pool, each in
    /// its rival's label and copied by the rival at start-up; speed has no roster and no labels.</summary>
    [Theory]
    [InlineData(MatchRun.Classic, 9)]
    [InlineData(MatchRun.Survival, 18)]
    [InlineData(MatchRun.Speed, 0)]
    public void EachModeNamesItsOwnField(string mode, int rivals)
    {
        var run = MatchRun.Load(mode);
        run.Step();
        var m = run.Manager;
        Assert.Equal(rivals, m.enemyList.Count);
        Assert.Equal(rivals, m.enemynameList.Distinct().Count());
        Assert.All(m.enemynameList, n => Assert.Contains(n, m.NamePool));
        for (int i = 0; i < rivals; i++)
        {
            var ai = m.enemyList[i].GetComponent<EnemyAI>()!;
            Assert.Equal(m.enemynameList[i], ai.enemyNameText!.Text);
            Assert.Equal(m.enemynameList[i], ai.enemysName);
        }
        if (rivals == 0)
        {
            Assert.False(m.enenmySystem.ActiveSelf);
            Assert.DoesNotContain(run.Game.All<EnemyAI>(), a => a.enemyName != null);
        }
        Assert.Empty(run.Warnings);
    }

    /// <summary>The counter rises by one every half second from 0 and is last seen at 9/10 (18/19 in survival); the
    /// tip first changes about 1.7 s in; the slots fill after 30, 34, ... 150 frames, the first ones passing 100 %.</summary>
    [Theory]
    [InlineData(MatchRun.Classic, "9/10")]
    [InlineData(MatchRun.Survival, "18/19")]
    public void TheLobbyCountsTipsAndFillsItsSlots(string mode, string lastCount)
    {
        var run = MatchRun.Start(mode);
        var m = run.Manager;
        var tip = m.tipText!.Text;
        int firstStep = 0;
        var seen = new List<string>();
        int[] filledAt = new int[9];
        string[] percentSeen = new string[9];
        int frame = 0;
        while (m.loadTime <= 5)
        {
            run.Step();
            frame++;
            if (m.loadTime > 0.2f && m.loadTime <= 5 && (seen.Count == 0 || seen[^1] != m.loadNumText!.Text)) seen.Add(m.loadNumText!.Text);
            if (m.loadTime < 1.6f) Assert.Equal(tip, m.tipText.Text);
            if (firstStep == 0 && m.loadslider!.Value > 0) firstStep = frame;
            for (int i = 0; i < 9; i++)
            {
                if (filledAt[i] == 0 && m.loadSkins[i]!.ActiveSelf) filledAt[i] = frame;
                if (filledAt[i] == 0) percentSeen[i] = m.loadTimeTexts[i]!.Text;
            }
        }
        Assert.Equal("0" + lastCount[lastCount.IndexOf('/')..], seen[0]);
        Assert.Equal(lastCount, seen[^1]);
        // A slot full after k loading steps shows its contender on step k + 1.
        int[] steps = [30, 34, 38, 43, 50, 60, 75, 100, 150];
        Assert.Equal(steps, filledAt.Select(f => f - firstStep).ToArray());
        Assert.Equal(["100%", "102%", "101%", "100%"], percentSeen.Take(4));
        Assert.False(m.loadUI.ActiveSelf);
        for (int i = 1; i < 9; i++)
        {
            Assert.Equal(m.enemynameList[i], m.loadEnemyName[i]!.Text);
            var shown = m.loadSkins[i]!.GetComponent<ImageWidget>()!.Sprite;
            Assert.Same(shown, m.enemyList[i].GetComponentInChildren<SpriteRenderer>()!.Sprite);
        }
        Assert.Equal("anyname", m.loadEnemyName[0]!.Text);
    }

    /// <summary>With fewer rivals than slots, the slots past the roster stay waiting instead of reading past it.</summary>
    [Fact]
    public void SlotsWithoutARivalStayWaiting()
    {
        var run = MatchRun.Load(MatchRun.Classic);
        var m = run.Manager;
        // Five rivals leave the field before the roster is built.
        foreach (var rival in m.enenmySystem.Children.Take(9).Skip(4)) rival.SetActive(false);
        run.Step(320);
        Assert.Equal(4, m.enemyList.Count);
        Assert.True(m.loadSkins[3]!.ActiveSelf);
        Assert.False(m.loadSkins[4]!.ActiveSelf);
        Assert.True(m.loadTimeDowns[8]!.ActiveSelf);
        Assert.Empty(run.Warnings);
    }
}
