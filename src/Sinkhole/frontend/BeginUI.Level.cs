namespace Sinkhole.Frontend;

// The player level: a badge, a slider and a label from the stored level points.
public sealed partial class BeginUI
{
    public const int LevelCount = 12;
    /// <summary>The lowest point total of each level, level 1 first.</summary>
    public static readonly int[] LevelThresholds = [0, 20, 50, 90, 140, 200, 270, 350, 440, 540, 650, 770];
    public const string TopLevelText = "BEST！";

    /// <summary>The badge index now shown (0 for level 1).</summary>
    public int LevelShown { get; private set; }

    /// <summary>Shows the level of the stored points; a new player gets the first badge and 0 points stored.</summary>
    public void LevelSystemTest()
    {
        if (!Prefs.HasKey(Core.PrefKeys.LevelNum))
        {
            ShowBadge(0);
            Prefs.SetInt(Core.PrefKeys.LevelNum, 0);
            return;
        }
        int points = Core.Counters.Read(Prefs, Core.PrefKeys.LevelNum);
        int index = 0;
        for (int i = 0; i < levelNum.Length; i++)
            if (points >= levelNum[i]) index = i;
        if (index > LevelCount - 2)
        {
            ShowBadge(LevelCount - 1);
            if (levelSlider != null) levelSlider.Value = 1;
            SetText(levelText, TopLevelText);
            return;
        }
        ShowBadge(index);
        int next = levelNum[index + 1];
        if (levelSlider != null) levelSlider.Value = (float)points / next;
        SetText(levelText, points + "/" + next);
    }

    private void ShowBadge(int index)
    {
        LevelShown = index;
        SetText(levelNumberText, "Lv." + (index + 1));
        if (levelTexture != null) levelTexture.Sprite = At(levelImages, index);
    }
}
