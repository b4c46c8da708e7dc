using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Match;

/// <summary>The match manager, one per match scene: reads the game mode at set-up, turns the city, places the
/// player's hole, and drives the loading phase, the countdown and the crown from the frame loop.</summary>
public partial class MainMannger : Behaviour
{
    private float timeDown = 120;
    public TextLabel timeDomnText = null!;
    public SceneObject timeDomnBg = null!;
    public SceneObject play = null!;
    public SceneObject enenmySystem = null!;
    public SceneObject crown = null!;
    private SceneObject? crownTarge;
    private float rankTime;
    public SceneObject Gaming = null!;
    public SceneObject classicGameOver = null!;
    private string modelName = "";
    public bool classModelOn;
    public bool lifeModelOn;
    public bool speedModelOn;
    public bool speedModelOn2;
    public SceneObject canBeEat = null!;
    public SceneObject[] moreEnemyPlayer = [];
    public SpriteRenderer playSkin = null!;
    public Sprite[] skins = [];
    public SceneObject map = null!;
    public SceneObject[] playPosList = [];
    public MoneyAD moneyAD = null!;
    public SceneObject loadUI = null!;
    public float loadTime;

    // The player's place at the latest ranking tick, counted from 0; seventh until the first tick.
    private int playLevel = 6;

    /// <summary>Seconds left on the countdown (tests wind it on to reach an end).</summary>
    internal float TimeDown
    {
        get => timeDown;
        set => timeDown = value;
    }
    /// <summary>The hole the crown follows.</summary>
    internal SceneObject? CrownTarge => crownTarge;
    /// <summary>Seconds since the last ranking tick.</summary>
    internal float RankTime => rankTime;
    /// <summary>The game mode key as read at set-up.</summary>
    internal string ModelName => modelName;
    internal int PlayLevel => playLevel;

    public override void Start()
    {
        MapControl();
        crownTarge = play;
        ModelTest();
        // After the mode, so the survival extras are on and get names too.
        if (!speedModelOn) EnemyInfor();
        Skinchoose();
        moneyAD.BannerAD();
    }

    /// <summary>Turns the city and its map by a random multiple of 90 degrees and puts the player's hole on a random
    /// spawn point, keeping the hole's height.</summary>
    public void MapControl()
    {
        int k = Game.Random.Range(0, 4);
        var turn = MathX.Euler(0, 90 * k, 0);
        canBeEat.Rotation = turn;
        map.Rotation = turn;

        if (playPosList.Length == 0) return;
        int g = Game.Random.Range(0, playPosList.Length);
        // Read after the turn, so the hole lands where the spawn point now is.
        var spawn = playPosList[g].Position;
        play.Position = new(spawn.X, play.Position.Y, spawn.Z);
    }

    /// <summary>Reads the game mode key and starts that mode; any other value starts none.</summary>
    public void ModelTest()
    {
        modelName = Game.Prefs.GetString(PrefKeys.GameMode);
        switch (modelName)
        {
            case GameModes.Classic:
                classModelOn = true;
                loadUI.SetActive(true);
                break;
            case GameModes.Survival:
                timeDomnText.Object.SetActive(false);
                timeDomnBg.SetActive(false);
                lifeModelOn = true;
                foreach (var extra in moreEnemyPlayer) extra.SetActive(true);
                loadUI.SetActive(true);
                break;
            case GameModes.Speed:
                speedModelOn = true;
                speedModelOn2 = true;
                SpeedModelBegin();
                loadTime = 6;
                break;
        }
    }

    /// <summary>Dresses the player's hole in the chosen skin.</summary>
    public void Skinchoose()
    {
        if (PlayerSkin() is { } skin) playSkin.Sprite = skin;
    }
}
