using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The match's overlay as the scene builds it.</summary>
public sealed record MatchUi(
    SceneObject Canvas, SceneObject Gaming, SceneObject TimeDomnBg, TextLabel TimeDomnText,
    LoadingScreen Loading, RankingBoard Board)
{
    public SceneObject LoadUI => Loading.LoadUI;
}

/// <summary>Builds the match's canvas: the in-match display with the countdown and the board, and the loading screen
/// (hidden until the manager shows it). The results have a canvas of their own (<see cref="ResultsPanelBuilder"/>).</summary>
public static class MatchUiBuilder
{
    private static readonly Color Panel = new(0.08f, 0.09f, 0.16f, 0.72f);

    private static readonly Vector2 ClockAt = new(105, -110);
    private static readonly Vector2 ClockSize = new(300, 120);

    public static MatchUi Build(Game game)
    {
        var canvas = new SceneObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Fill();

        var gaming = Element(game, "Gaming", canvas).Fill().Object;
        // The clock sits in the gap between the ranking board (top left) and the place badge (top right): centred on
        // the screen it ran under the board's right edge.
        var bg = Element(game, "timeDomnBg", gaming, new Vector2(0.5f, 1), ClockAt, ClockSize);
        var bgImage = bg.Object.AddComponent<ImageWidget>();
        bgImage.Color = Panel;
        bgImage.Roundness = 0.5f;
        bgImage.BlocksPointer = false;
        var text = Element(game, "timeDomnText", gaming, new Vector2(0.5f, 1), ClockAt, ClockSize);
        var timeLabel = text.Object.AddComponent<TextLabel>();
        timeLabel.Text = "02:00";
        timeLabel.FontSize = 80;
        timeLabel.Outline = true;

        var board = RankingBoardBuilder.Build(game, gaming);
        var loading = LoadingScreenBuilder.Build(game, canvas);
        return new MatchUi(canvas, gaming, bg.Object, timeLabel, loading, board);
    }

    internal static RectTransform Element(Game game, string name, SceneObject parent) =>
        new SceneObject(game, name, parent).AddComponent<RectTransform>();

    /// <summary>A rectangle anchored at one point of its parent, centred on its position.</summary>
    internal static RectTransform Element(Game game, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Element(game, name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
