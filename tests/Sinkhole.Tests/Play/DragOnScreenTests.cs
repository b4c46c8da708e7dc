using System.Numerics;
using Sinkhole.Desktop.Rendering;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Play;

/// <summary>A drag on the real match scene, fed through the overlay as the mouse feeds it, moves the hole the same way
/// on screen, as the window's camera projects it.</summary>
public class DragOnScreenTests
{
    private const float ScreenW = 540, ScreenH = 960;

    [Theory]
    [InlineData(1f, 0f)]    // right
    [InlineData(-1f, 0f)]   // left
    [InlineData(0f, 1f)]    // up the screen
    [InlineData(0f, -1f)]   // down the screen
    public void DraggingMovesTheHoleTheSameWayOnScreen(float dx, float dy)
    {
        var run = MatchRun.Start(MatchRun.Classic, seed: 5);
        run.Game.Ui.SetScreen(ScreenW, ScreenH);
        run.StepUntil(() => run.Manager.loadTime > 5.2f);
        var camera = CameraMath.Active(run.Game)!;
        var before = CameraMath.WorldToScreen(camera, run.Hole.Position, ScreenW, ScreenH)!.Value;

        run.Drag(new Vector2(dx, dy), seconds: 0.8f);
        run.Release();
        // The camera trails the hole; measure in the camera's picture once it has caught up a little.
        var after = CameraMath.WorldToScreen(camera, run.Hole.Position, ScreenW, ScreenH)!.Value;
        var moved = after - before;

        // Window pixels have y down: dragging up must move the hole toward smaller y.
        if (dx != 0) Assert.True(Math.Sign(moved.X) == Math.Sign(dx) && Math.Abs(moved.X) > Math.Abs(moved.Y),
            $"drag ({dx},{dy}) moved the hole by {moved} px on screen");
        if (dy != 0) Assert.True(Math.Sign(-moved.Y) == Math.Sign(dy) && Math.Abs(moved.Y) > Math.Abs(moved.X),
            $"drag ({dx},{dy}) moved the hole by {moved} px on screen");
    }
}
