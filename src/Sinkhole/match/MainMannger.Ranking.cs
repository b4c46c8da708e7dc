using System.Globalization;
using System.Numerics;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Match;

// The live ranking: every 1.5 s the board is sorted by score, the player's row lit and the crown handed to the leader;
// every frame an arrow points from the player's hole to the nearest rival it can swallow.
public partial class MainMannger
{
    public TextLabel?[] rankTexts = [];
    public SceneObject? rank4;
    public TextLabel? playRankText;
    public SceneObject? pointEnemy;

    public static readonly Color RowColor = new(1, 1, 1, 1);
    public static readonly Color PlayerRowColor = new(1, 0.9761f, 0, 1);
    private const int SurvivalWinScore = 505;
    private const float PreyMargin = 1.9f;
    private const float PreyUpHeight = -0.1f;
    private const float ArrowReach = 0.8f;
    private const float ArrowScale = 0.3f;
    private static readonly Vector3 ArrowLift = new(0, 0.4f, 0);
    private const string RowSeparator = "T  ";

    // Rows are reused tick after tick, and a row's text is rebuilt only when its score or name changed.
    private readonly List<PlayInfor> ranking = new();
    private readonly List<PlayInfor> rankingPool = new();
    private int[] shownRowLevel = [];
    private string?[] shownRowName = [];
    private int shownPlace = -1, shownHoles = -1;
    private PlayControl? playControl;

    /// <summary>Every hole's entry, rivals in roster order and the player last, sorted highest score first.</summary>
    public IReadOnlyList<PlayInfor> SortedRanking()
    {
        ranking.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var rival = enemyList[i].GetComponent<EnemyAI>();
            Entry(i < enemynameList.Count ? enemynameList[i] : "", rival?.scores ?? 0, enemyList[i]);
        }
        playControl ??= play.GetComponent<PlayControl>();
        Entry(Game.Prefs.GetString(PrefKeys.PlayName), playControl?.scores ?? 0, play);
        SortByScore(ranking);
        return ranking;
    }

    // At most nineteen entries: an insertion sort with the score comparison, which (unlike the library's sort, that
    // wraps its comparer in a fresh delegate) makes no garbage.
    private static void SortByScore(List<PlayInfor> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            for (; j >= 0 && PlayInfor.Compare(list[j], e) > 0; j--) list[j + 1] = list[j];
            list[j + 1] = e;
        }
    }

    private void Entry(string name, int score, SceneObject hole)
    {
        if (rankingPool.Count <= ranking.Count) rankingPool.Add(new PlayInfor());
        var e = rankingPool[ranking.Count];
        e.name = name;
        e.level = score;
        e.hole = hole;
        ranking.Add(e);
    }

    /// <summary>The ranking tick: the board's rows, the player's place and row, the crown, and the survival win.</summary>
    public void Rank()
    {
        var list = SortedRanking();
        int n = list.Count;
        if (shownRowLevel.Length != rankTexts.Length)
        {
            shownRowLevel = new int[rankTexts.Length];
            shownRowName = new string?[rankTexts.Length];
        }
        for (int r = 0; r < rankTexts.Length && r < n; r++)
        {
            ShowRow(r, list[r]);
            if (rankTexts[r] is { } row) row.Color = RowColor;
        }

        // The player's own entry, found by its hole: a rival may carry the player's name.
        int p = 0;
        while (p < n && list[p].hole != play) p++;
        if (p < n)
        {
            playLevel = p;
            ShowPlace(p + 1, n);
            if (p >= 3)
            {
                rank4?.SetActive(true);
                if (rankTexts.Length > 3)
                {
                    ShowRow(3, list[p]);
                    if (rankTexts[3] is { } row) row.Color = PlayerRowColor;
                }
            }
            else
            {
                rank4?.SetActive(false);
                if (p < rankTexts.Length && rankTexts[p] is { } row) row.Color = PlayerRowColor;
            }
            crownTarge = p == 0 ? play : list[0].hole;
        }

        if (n > 0 && list[0].level > SurvivalWinScore && lifeModelOn)
        {
            LifeModelRankGameOver();
            lifeModelOn = false;
        }
    }

    private void ShowRow(int r, PlayInfor e)
    {
        if (rankTexts[r] is not { } row) return;
        if (shownRowName[r] == e.name && shownRowLevel[r] == e.level && row.Text.Length > 0) return;
        shownRowName[r] = e.name;
        shownRowLevel[r] = e.level;
        row.Text = RowText(e.level, e.name);
    }

    // The score, "T  " and the name in one new string, with no string for the number alone.
    private static string RowText(int level, string name)
    {
        Span<char> digits = stackalloc char[11];
        level.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return string.Concat(digits[..n], RowSeparator, name);
    }

    private void ShowPlace(int place, int holes)
    {
        if (playRankText == null || (place == shownPlace && holes == shownHoles)) return;
        shownPlace = place;
        shownHoles = holes;
        playRankText.Text = place.ToString(CultureInfo.InvariantCulture) + "/" + holes.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Points the arrow from the player's hole toward the nearest rival it is clearly bigger than.</summary>
    public void FindSmallerEnemy()
    {
        if (speedModelOn || pointEnemy == null) return;
        var me = play.Position;
        float width = play.LocalScale.X;
        SceneObject? target = null;
        float best = 1000;
        var rivals = enenmySystem.Children;
        for (int i = 0; i < rivals.Count; i++)
        {
            var c = rivals[i];
            if (c.Tag != Tags.Enemy || !c.ActiveSelf) continue;
            if (!(width > c.LocalScale.X + PreyMargin) || !(c.Position.Y > PreyUpHeight)) continue;
            // The first candidate stays the target when every one is 1000 or more away.
            target ??= c;
            float d = Vector3.Distance(me, c.Position);
            if (d < best)
            {
                target = c;
                best = d;
            }
        }
        if (target == null)
        {
            if (pointEnemy.ActiveSelf) pointEnemy.SetActive(false);
            return;
        }
        if (!pointEnemy.ActiveSelf) pointEnemy.SetActive(true);
        var u = MathX.Unit(target.Position - me);
        pointEnemy.Position = me + u * width * ArrowReach + ArrowLift;
        pointEnemy.LocalScale = new Vector3(ArrowScale * width);
        var flat = target.Position - pointEnemy.Position;
        // Straight above or on the target the look direction is undefined: the arrow keeps its last heading.
        if (new Vector2(flat.X, flat.Z).LengthSquared() > 1e-8f) pointEnemy.Rotation = LookRotation(flat);
    }

    // Forward along the direction, the world's up kept up.
    private static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = HoleGeometry.Heading(new Vector3(forward.X, 0, forward.Z));
        float pitch = -MathF.Atan2(forward.Y, new Vector2(forward.X, forward.Z).Length()) * MathX.Rad2Deg;
        return MathX.Euler(pitch, yaw, 0);
    }
}
