using System.Numerics;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Engine;

public class UiTests
{
    private static (Game game, SceneObject canvas) NewCanvas()
    {
        var game = EngineFixtures.NewGame();
        var canvas = new SceneObject(game, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Fill();
        return (game, canvas);
    }

    private static RectTransform Element(Game game, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(game, name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void CanvasKeepsTheReferenceAreaVisibleAtAnyWindowShape()
    {
        var (game, _) = NewCanvas();
        game.Ui.SetScreen(540, 960);
        Assert.Equal(0.5f, game.Ui.Scale, 4);
        Assert.Equal(new Vector2(1080, 1920), game.Ui.CanvasSize);
        // Landscape: the full reference height stays visible and the canvas widens.
        game.Ui.SetScreen(1920, 1080);
        Assert.Equal(1920f, game.Ui.CanvasSize.Y, 2);
        Assert.True(game.Ui.CanvasSize.X > 1080);
        game.Ui.SetScreen(0, float.NaN); // a minimised window changes nothing
        Assert.Equal(1920f, game.Ui.CanvasSize.Y, 2);
        // Window pixels have y down; canvas units have y up.
        var p = game.Ui.ScreenToCanvas(new Vector2(0, 0));
        Assert.Equal(1920f, p.Y, 2);
        Assert.Equal(new Vector2(100, 200), game.Ui.ScreenToCanvas(game.Ui.CanvasToScreen(new Vector2(100, 200))));
    }

    [Fact]
    public void AnchoredElementsFollowTheirAnchorAndPivot()
    {
        var (game, canvas) = NewCanvas();
        var top = Element(game, canvas, "top", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(300, 120));
        Assert.Equal(new Vector2(540, 1820), top.Position);
        var child = Element(game, top.Object, "child", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(50, 50));
        Assert.Equal(new Vector2(550, 1820), child.Position);
        child.Position = new Vector2(600, 1800);
        Assert.Equal(new Vector2(600, 1800), child.Position);
        Assert.True(child.Contains(new Vector2(610, 1810)));
        Assert.False(child.Contains(new Vector2(700, 1810)));
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndInteractable()
    {
        var (game, canvas) = NewCanvas();
        var rt = Element(game, canvas, "btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = rt.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick = () => clicks++;
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(545, 965));
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(900, 100));
        button.Interactable = false;
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    /// <summary>The topmost widget takes the press: a control over the touch area gets it, the touch area does not.</summary>
    [Fact]
    public void TopmostWidgetTakesThePressAndDragsReportMovesAndEnd()
    {
        var (game, canvas) = NewCanvas();
        var area = new SceneObject(game, "touch", canvas);
        area.AddComponent<RectTransform>().Fill();
        var drag = area.AddComponent<DragArea>();
        var log = new List<string>();
        drag.OnBeginDrag = () => log.Add("begin");
        drag.OnDrag = () => log.Add("drag " + game.Input.PointerPosition.X);
        drag.OnEndDrag = () => log.Add("end");
        var btnRt = Element(game, canvas, "btn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        btnRt.Object.AddComponent<Button>().OnClick = () => log.Add("click");

        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        game.Ui.PointerDown(new Vector2(100, 100));
        game.Ui.PointerMove(new Vector2(150, 100));
        game.Ui.PointerMove(new Vector2(200, 100));
        game.Ui.PointerUp(new Vector2(200, 100));
        Assert.Equal(new[] { "click", "begin", "drag 150", "drag 200", "end" }, log);
    }

    [Fact]
    public void InputFieldKeepsToItsLimitAndDropsControlCharacters()
    {
        var (game, canvas) = NewCanvas();
        var rt = Element(game, canvas, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var field = rt.Object.AddComponent<InputField>();
        field.CharacterLimit = 5;
        string? ended = null;
        field.OnEndEdit = s => ended = s;
        game.Ui.PointerDown(new Vector2(540, 960));
        game.Ui.PointerUp(new Vector2(540, 960));
        foreach (var c in "ab\ncdefg") game.Ui.TypeChar(c);
        Assert.Equal("abcde", field.Text);
        game.Ui.Backspace();
        game.Ui.Submit();
        Assert.Equal("abcd", ended);
        field.Text = "x\u0000yz\t1234567";
        Assert.Equal("xyz12", field.Text);
    }
}
