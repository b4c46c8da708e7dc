using System.Collections;
using System.Numerics;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Frontend;

/// <summary>The menu: at its start it resets the mode to classic, fills the name field and runs the checks of the
/// sign-in, the skins, the level, the timed gift and the ranking reward; each frame it slides the mode panel, shows the
/// gift countdown and turns the skin preview. Its actions start a match, store the name and open the panels.
/// The other parts of this class hold each progression feature.</summary>
public sealed partial class BeginUI : Behaviour
{
    public SceneObject? gameModelButton;
    public SceneObject? gameBeginButton;
    public SceneObject? skinButton;
    private bool modelIsOpen;
    public RectTransform?[] models = new RectTransform?[4];
    public ImageWidget?[] modelTextures = new ImageWidget?[3];
    public Sprite?[] modelSprites = new Sprite?[6];
    public Button? closeModelBtn;
    public InputField? nameInput;
    public SceneObject? inputConfirm;
    public SkinScroll? skinScroll;
    public SceneObject? skinSystem;
    public SpriteRenderer? skinIntroduce;
    public Sprite?[] skins = new Sprite?[SkinCount];
    public ImageWidget?[] skinImages = new ImageWidget?[SkinCount];
    public SceneObject?[] skinLockImages = new SceneObject?[SkinCount];
    public Button? closeSkinBtn;
    public TextLabel? carEatText;
    public TextLabel? humanEatText;
    public TextLabel? houseEatText;
    public TextLabel? enemyEatText;
    public TextLabel? maxLevelText;
    public SceneObject? twoFiveButton;
    public SceneObject? twoSixButton;
    public SceneObject? twoSevenButton;
    public SceneObject? qianDaoSys;
    public SceneObject?[] unLockImages = new SceneObject?[SignInDays];
    public ImageWidget? todayImage;
    public Sprite?[] dayImages = new Sprite?[SignInDays];
    public ImageWidget? levelTexture;
    public Sprite?[] levelImages = new Sprite?[LevelCount];
    public Slider? levelSlider;
    public TextLabel? levelText;
    private int[] levelNum = [];
    public SceneObject? timeGift;
    public SceneObject? timeDowns;
    public SceneObject? timeGiftButton;
    public TextLabel? timeDownText;
    public TimeDown? timeDown;
    public ImageWidget? timeDownImage;
    public Sprite?[] timeDownTextures = new Sprite?[GiftSprites];
    public MoneyAD? moneyAD;
    public SceneObject? rangeWard;
    public ImageWidget? rangeWardImage;
    public SceneObject? rangeQuitButton;
    /// <summary>The level as a number beside the badge ("Lv.3").</summary>
    public TextLabel? levelNumberText;
    /// <summary>The skin the gift in play unlocks, shown on the gift panel.</summary>
    public ImageWidget? timeGiftSkinImage;
    /// <summary>The sign-in panel's claim control, switched off once the day is granted.</summary>
    public Button? qiandaoClaimButton;

    public const int SkinCount = 44;
    private const float PanelSlideRate = 5f;
    // The skin preview turns this much every frame, whatever the frame time.
    private const float PreviewTurnDegrees = 2f;
    private const float NameConfirmSeconds = 1f;

    // Where each piece of the mode panel rests, open and closed, in the order of `models`.
    private static readonly Vector2[] ModelOpen = [new(-130, -100), new(130, 200), new(130, -400), new(-130, -678)];
    private static readonly Vector2[] ModelClosed = [new(-1020, -100), new(1000, 200), new(1000, -400), new(-1000, -678)];
    private static readonly int[] ModelSlideOrder = [3, 0, 1, 2];
    private static readonly string[] ModeKeys = [GameModes.Classic, GameModes.Survival, GameModes.Speed];

    private int nameConfirmations;

    private IPreferences Prefs => Game.Prefs;

    /// <summary>True while the mode panel is open (or opening).</summary>
    public bool ModelIsOpen => modelIsOpen;

    public override void Awake() => levelNum = [.. LevelThresholds];

    /// <summary>The menu start, in its fixed order; the checks read what the matches stored.</summary>
    public override void Start()
    {
        timeDown = TimeDown.Ensure(Game);
        Prefs.SetString(PrefKeys.GameMode, GameModes.Classic);
        Game.Time.TimeScale = 1;
        NameInputTest();
        QiandaoDay();
        SkinTest();
        LevelSystemTest();
        TimeDownBeginTest();
        RangeWardTestADOnOff();
        moneyAD?.BannerAD();
    }

    public override void Update()
    {
        float f = MathX.Clamp01(Time.DeltaTime * PanelSlideRate);
        foreach (int k in ModelSlideOrder)
        {
            if (k >= models.Length || models[k] is not { } rt) continue;
            var target = modelIsOpen ? ModelOpen[k] : ModelClosed[k];
            rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, target, f);
        }
        TimeGiftDisplay();
        // A sprite lies in its object's xz plane here, so it turns in its own plane about its local up.
        skinIntroduce?.Object.RotateLocal(new Vector3(0, PreviewTurnDegrees, 0));
    }

    // ---- mode panel ----

    public void GameModelOpen()
    {
        modelIsOpen = true;
        SetMainButtons(false);
        moneyAD?.NativeShowAD();
        setCloseModelBtn(true);
    }

    public void GameModelClose()
    {
        modelIsOpen = false;
        SetMainButtons(true);
        moneyAD?.NativeCloseAD();
    }

    public void closeModel()
    {
        setCloseModelBtn(false);
        moneyAD?.NativeCloseAD();
    }

    public void closeSkin()
    {
        setCloseSkinBtn(false);
        moneyAD?.NativeCloseAD();
    }

    public void setCloseModelBtn(bool isb) => closeModelBtn?.Object.SetActive(isb);

    public void setCloseSkinBtn(bool isb) => closeSkinBtn?.Object.SetActive(isb);

    public void ModelChooseOne() => ModelChoose(0);
    public void ModelChooseTwo() => ModelChoose(1);
    public void ModelChooseThree() => ModelChoose(2);

    private void ModelChoose(int k)
    {
        for (int j = 0; j < ModeKeys.Length; j++)
        {
            bool chosen = j == k;
            if (j < models.Length && models[j] is { } rt) rt.Object.LocalScale = new Vector3(chosen ? 1.2f : 1f);
            if (j < modelTextures.Length && modelTextures[j] is { } image && 2 * j + 1 < modelSprites.Length)
                image.Sprite = modelSprites[chosen ? 2 * j + 1 : 2 * j];
        }
        Prefs.SetString(PrefKeys.GameMode, ModeKeys[k]);
        GameBegin();
    }

    /// <summary>Starts a match in the stored mode; the load happens after this frame.</summary>
    public void GameBegin()
    {
        Game.Scenes.Load(SinkholeGame.MatchScene);
        NameInputConfirm();
        Game.Time.TimeScale = 1;
        moneyAD?.NativeCloseAD();
    }

    // The four controls of the main screen that a panel covers.
    private void SetMainButtons(bool shown)
    {
        gameModelButton?.SetActive(shown);
        nameInput?.Object.SetActive(shown);
        gameBeginButton?.SetActive(shown);
        skinButton?.SetActive(shown);
    }

    // ---- the name ----

    /// <summary>Fills the name field from the store; a new player (or a stored name with nothing showable left)
    /// gets the default name.</summary>
    public void NameInputTest()
    {
        string stored = Prefs.HasKey(PrefKeys.PlayName) ? PlayerNames.Clean(Prefs.GetString(PrefKeys.PlayName)) : "";
        if (stored.Length == 0)
        {
            Prefs.SetString(PrefKeys.PlayName, PrefKeys.DefaultPlayName);
            return;
        }
        if (nameInput != null) nameInput.Text = stored;
    }

    /// <summary>Stores the typed name and confirms it for a second; a blank name changes nothing.</summary>
    public void NameInputConfirm()
    {
        if (nameInput == null) return;
        string name = PlayerNames.Clean(nameInput.Text);
        if (name.Length == 0) return;
        Prefs.SetString(PrefKeys.PlayName, name);
        inputConfirm?.SetActive(true);
        StartCoroutine(HideNameConfirmation(++nameConfirmations));
    }

    private IEnumerator HideNameConfirmation(int confirmation)
    {
        yield return new Wait(NameConfirmSeconds);
        // A later confirmation keeps the mark up for its own full second.
        if (confirmation == nameConfirmations) inputConfirm?.SetActive(false);
    }

    // ---- shared helpers ----

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
