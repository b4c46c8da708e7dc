using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Scenes;

/// <summary>Hands the manager what the rivals' side of a match needs: the rival holes with their survival extras, the
/// loading screen's slots, the board and the arrow.</summary>
public static class MatchSceneRivals
{
    public static RivalParts Wire(Game game, MainMannger manager, MatchUi ui, Sprite[] skins)
    {
        var rivals = RivalBuilder.Build(game, manager.enenmySystem, manager.play, manager.canBeEat, manager, skins);
        manager.moreEnemyPlayer = rivals.Extras;
        // Slot i shows the rival at roster place i, which is child i of the container in both modes.
        manager.enemySkins = rivals.Skins;

        var load = ui.Loading;
        manager.loadslider = load.LoadSlider;
        manager.loadNumText = load.LoadNumText;
        manager.tipText = load.TipText;
        manager.loadPlayerSliders = load.SlotSliders;
        manager.loadTimeTexts = load.SlotPercents;
        manager.loadTimeDowns = load.SlotWaiting;
        manager.loadSkins = load.SlotSkins;
        manager.loadEnemyName = load.SlotNames;

        var board = ui.Board;
        manager.rankTexts = board.Rows;
        manager.rank4 = board.Rank4;
        manager.playRankText = board.PlayRankText;
        manager.pointEnemy = board.PointEnemy;
        return rivals;
    }
}
