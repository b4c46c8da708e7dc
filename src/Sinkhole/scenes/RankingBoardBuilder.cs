using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Scenes;

/// <summary>The live board's widgets and the arrow toward the nearest rival the player can swallow.</summary>
public sealed record RankingBoard(TextLabel[] Rows, SceneObject Rank4, TextLabel PlayRankText, SceneObject PointEnemy);

/// <summary>Builds the board in the in-match display's top-left corner (four rows, the fourth kept for the player when
/// below the top three, with a marker of the gap above it), the player's place in the top-right corner, and the arrow:
/// a flat red chevron lying on the ground beside the player's hole.</summary>
public static class RankingBoardBuilder
{
    public const int Rows = 4;
    private const float RowHeight = 64f;
    private static readonly Color Panel = new(0.08f, 0.09f, 0.16f, 0.62f);
    private static readonly Color Muted = new(0.75f, 0.78f, 0.9f, 1f);
    private static readonly Color ArrowColor = new(1f, 0.25f, 0.2f, 0.95f);
    /// <summary>The chevron's size against the arrow object, which the manager scales to 0.3 of the hole's width.</summary>
    private const float ArrowArt = 1.3f;

    public static RankingBoard Build(Game game, SceneObject gaming)
    {
        var panel = MatchUiBuilder.Element(game, "scoreRank", gaming, new Vector2(0, 1), new Vector2(250, -190),
            new Vector2(460, RowHeight * Rows + 90));
        var image = panel.Object.AddComponent<ImageWidget>();
        image.Color = Panel;
        image.Roundness = 0.12f;
        image.BlocksPointer = false;

        var rows = new TextLabel[Rows];
        for (int r = 0; r < Rows; r++)
        {
            // The marker's line sits between the third and fourth rows, so the fourth sits a little lower.
            float y = -40 - r * RowHeight - (r == 3 ? 26 : 0);
            rows[r] = Label(game, panel.Object, "rankText" + r, new Vector2(0, y), 40, Color.White);
        }
        var rank4 = Label(game, panel.Object, "rank4", new Vector2(0, -40 - 3 * RowHeight + 22), 34, Muted);
        rank4.Text = "· · ·";
        rank4.Align = TextAlign.Center;
        rank4.Object.SetActive(false);

        var place = MatchUiBuilder.Element(game, "playRankText", gaming, new Vector2(1, 1), new Vector2(-150, -120), new Vector2(240, 120));
        var placeBack = place.Object.AddComponent<ImageWidget>();
        placeBack.Color = Panel;
        placeBack.Roundness = 0.3f;
        placeBack.BlocksPointer = false;
        var placeText = place.Object.AddComponent<TextLabel>();
        placeText.FontSize = 64;
        placeText.Color = Palette.Gold;
        placeText.Outline = true;
        return new RankingBoard(rows, rank4.Object, placeText, Arrow(game));
    }

    private static TextLabel Label(Game game, SceneObject panel, string name, Vector2 at, float size, Color color)
    {
        var rt = MatchUiBuilder.Element(game, name, panel, new Vector2(0.5f, 1), at, new Vector2(420, RowHeight));
        var label = rt.Object.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        label.Align = TextAlign.Left;
        label.Outline = true;
        return label;
    }

    private static SceneObject Arrow(Game game)
    {
        var arrow = new SceneObject(game, "pointEnemy");
        var art = new SceneObject(game, "chevron", arrow) { LocalScale = new Vector3(ArrowArt) };
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.Sprite = Chevron();
        sprite.Color = ArrowColor;
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>A white chevron whose tip points toward the top of the image (row 0), edges a pixel soft.</summary>
    public static Sprite Chevron()
    {
        const int size = 64;
        const float slope = 0.85f / 1.85f, tip = -0.95f, bottom = 0.85f, thickness = 0.9f;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = MathF.Abs((x + 0.5f) / size * 2 - 1), v = (y + 0.5f) / size * 2 - 1;
                float outer = Cover(slope * (v - tip) - u) * Cover(bottom - v);
                float notch = Cover(slope * (v - tip - thickness) - u);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(outer * (1 - notch) * 255);
            }
        return new Sprite("pointEnemy", size, size, px);

        static float Cover(float d) => Math.Clamp(d * size / 2 + 0.5f, 0f, 1f);
    }
}
