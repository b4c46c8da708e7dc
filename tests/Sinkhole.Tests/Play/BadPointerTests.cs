using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Tests.Match;

namespace Sinkhole.Tests.Play;

/// <summary>A pointer position that is not a number, from any source, never reaches the hole: the drag goes on from
/// the last good position and the next normal drag steers as usual.</summary>
public class BadPointerTests
{
    public static TheoryData<float, float> BadPoints => new()
    {
        { float.NaN, 500 },
        { 500, float.NaN },
        { float.PositiveInfinity, 500 },
        { 500, float.NegativeInfinity },
        { float.NaN, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void ABadPointerPositionLeavesTheHoleSteerable(float x, float y)
    {
        var run = MatchRun.Start(seed: 3);
        run.PastLoading();
        var bad = new Vector2(x, y);
        run.Game.Ui.PointerDown(bad);
        run.Game.Ui.PointerMove(bad);
        run.Step(5);
        run.Game.Ui.PointerUp(bad);
        // A lift is never dropped, or the finger would stay down for good.
        Assert.False(run.Player.YaoGanControl!.isturn);
        run.Drag(MatchRun.Right, seconds: 0.1f);
        run.Game.Ui.PointerMove(bad);
        run.Game.Input.PointerPosition = bad;
        run.Player.YaoGanControl.OnDragIng();
        Assert.True(MathX.IsFinite(run.Player.YaoGanControl.yaoGanTouch!.Position), "the knob left the screen");
        run.Step(5);
        run.Release();

        var start = run.Hole.Position;
        run.Drag(MatchRun.Right, seconds: 1);
        var moved = run.Hole.Position - start;
        Assert.True(moved.X > 5 && MathF.Abs(moved.Z) < moved.X, $"the hole moved by {moved} from {start}");
    }
}
