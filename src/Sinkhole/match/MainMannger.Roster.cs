using System.Globalization;
using Sinkhole.City;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Match;

// The rival roster and the loading screen: every rival gets a name of its own, and for five seconds the lobby fills
// its slots one after another with each contender's skin and name.
public partial class MainMannger
{
    public List<SceneObject> enemyList = new();
    public List<string> enemynameList = new();
    private readonly string[] enenmyName =
    [
        "Sekiro", "Dante", "Nerooooo", "Arutoria", "Bellwisp", "Mr.tree", "Kakyoin", "Sunshine", "B0b", "USELESS",
        "GoGOG0", "army", "quiet", "Snaaaaake!", "Rundelva", "Dark", "chicken dinner", "Fear", "Burning", "DIOSAMA",
        "Killer", "beef", "Griffin", "Chrysanthemum", "Rose", "PSG", "K-on", "Nothing", "BlackHole", "Alexander",
        "Gilgamesh", "Pikachu", "Smile", "Pain", "Loveorhate", "Parting", "Fate", "one piece", "Peach blossom",
        "Lovely fool", "Dreaming", "More Power", "bully", "On the back", "painting", "Piano and Beauty", "Phoenix",
        "only life", "Moon", "A tiny life", "Storm", "Snow", "Opera", "tea", "Rain", "heart", "Don't hide", "Jade",
        "Fox", "Mountain", "History", "Upside down", "forget", "Wind", "Responsibility", "Plum", "Rivers", "ashes",
        "cloud", "Unrequited love", "thousand", "Cuckoo", "Flower withered", "smoke", "Watercolor", "JOJO", "Vodka",
        "Reincarnation", "Interesting", "diediedie",
    ];
    public TextLabel?[] loadEnemyName = [];
    public Slider? loadslider;
    public TextLabel? loadNumText;
    public TextLabel? tipText;
    private float tipTime;
    private readonly string[] tipTexts =
    [
        "Eat small ones and make yourself bigger.",
        "If you get bigger, you can eat big thing.",
        "Watch out for players Bigger than you. They'll come and eat you.",
        "See players smaller than you, don't worry, eat them.",
        "If you hear the sound of an airplane, go and see it on the way.",
        "Airplanes will carry airdrop props and Have very powerful buffs.",
    ];
    public Slider?[] loadPlayerSliders = [];
    public TextLabel?[] loadTimeTexts = [];
    public SceneObject?[] loadTimeDowns = [];
    public SceneObject?[] loadSkins = [];
    public SpriteRenderer?[] enemySkins = [];
    private readonly List<int> loadTimeNum = [0, 0, 0, 0, 0, 0, 0, 0, 0];

    private const int SlotCount = 9;
    private const int SlotFull = 300;
    private const int SkinCount = 44;
    private const string ClassicTotal = "/10";
    private const string SurvivalTotal = "/19";
    private const float TipInterval = 1.5f;

    // The counter's value as last written; it changes every half second and is only rebuilt then.
    private int shownJoined = -1;

    /// <summary>The pool of rival names, in its own order.</summary>
    internal IReadOnlyList<string> NamePool => enenmyName;

    /// <summary>Builds the roster from the rivals switched on now, and gives each a different name from the pool.</summary>
    public void EnemyInfor()
    {
        foreach (var child in enenmySystem.Children)
            if (child.Tag == Tags.Enemy && child.ActiveSelf) enemyList.Add(child);
        if (enemyList.Count == 0) return;

        var pool = new List<string>(enenmyName);
        // The pool holds 80 names: a roster larger than that keeps its extra rivals nameless rather than repeat one.
        for (int i = 0; i < enemyList.Count && pool.Count > 0; i++)
        {
            int k = Game.Random.Range(0, pool.Count);
            enemynameList.Add(pool[k]);
            pool.RemoveAt(k);
        }
        for (int i = 0; i < enemynameList.Count; i++)
            if (enemyList[i].GetComponent<EnemyAI>() is { enemyNameText: { } label }) label.Text = enemynameList[i];
    }

    private void LoadingStep(float dt)
    {
        if (loadslider != null) loadslider.Value = loadTime / PlayStarts;
        if (classModelOn) ShowJoined((int)(loadTime * 2), ClassicTotal);
        if (lifeModelOn) ShowJoined((int)(loadTime * 3.8f), SurvivalTotal);
        tipTime += dt;
        if (tipTime > TipInterval)
        {
            if (tipText != null) tipText.Text = tipTexts[Game.Random.Range(0, tipTexts.Length)];
            tipTime = 0;
        }
        LoaingPlay();
    }

    private void ShowJoined(int joined, string total)
    {
        if (loadNumText == null || joined == shownJoined) return;
        shownJoined = joined;
        loadNumText.Text = joined.ToString(CultureInfo.InvariantCulture) + total;
    }

    /// <summary>Advances each slot by a fixed step a frame (the player's fastest), and reveals the contender of a slot
    /// once it is full.</summary>
    public void LoaingPlay()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            int step = 10 - i;
            if (loadTimeNum[i] < SlotFull)
            {
                loadTimeNum[i] += step;
                if (At(loadPlayerSliders, i) is { } bar) bar.Value = loadTimeNum[i] / (float)SlotFull;
                if (At(loadTimeTexts, i) is { } percent)
                    percent.Text = (loadTimeNum[i] / 3).ToString(CultureInfo.InvariantCulture) + "%";
            }
            else if (At(loadSkins, i) is { } filled && !filled.ActiveSelf)
            {
                if (i == 0) RevealPlayer(filled);
                // A slot without a rival behind it stays waiting instead of reading past the roster.
                else if (i < enemynameList.Count) RevealRival(i, filled);
            }
        }
    }

    private void RevealRival(int i, SceneObject filled)
    {
        int k = Game.Random.Range(0, SkinCount);
        var sprite = k < skins.Length ? skins[k] : null;
        if (filled.GetComponent<ImageWidget>() is { } image) image.Sprite = sprite;
        // The rival in the city wears the skin its slot shows.
        if (At(enemySkins, i) is { } worn) worn.Sprite = sprite;
        filled.SetActive(true);
        At(loadTimeDowns, i)?.SetActive(false);
        if (At(loadEnemyName, i) is { } name) name.Text = enemynameList[i];
    }

    private void RevealPlayer(SceneObject filled)
    {
        filled.SetActive(true);
        At(loadTimeDowns, 0)?.SetActive(false);
        if (filled.GetComponent<ImageWidget>() is { } image) image.Sprite = PlayerSkin();
        if (At(loadEnemyName, 0) is { } name) name.Text = Game.Prefs.GetString(PrefKeys.PlayName);
    }

    private Sprite? PlayerSkin()
    {
        int n = Game.Prefs.GetInt(PrefKeys.SkinChooseNum);
        // A save from another version (or a hand-edited one) can hold any number; the first skin is always owned.
        if (n < 0 || n >= skins.Length) n = 0;
        return skins.Length == 0 ? null : skins[n];
    }

    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
