/*
 * Plays a seeded classic match until the aeroplane appears, then follows it frame by frame until
 * it is hidden again. Every frame feeds one running minimum of wing-to-roof clearance, while the
 * camera checks run once, in the first frame the body's x is no longer above the camera's. Both
 * results are judged after the flight.
 */
using System.Numerics;
using Sinkhole.Engine;
using Sinkhole.Match;

namespace Sinkhole.Tests.Match;

/// <summary>A player still at level 0 when the aeroplane comes, with the camera lower than the tallest roofs: the
/// aeroplane crosses in sight, below the camera and inside its view, and its wings clear every standing roof on the
/// way.</summary>
[Collection(Tune.WholeMatchCollection.Name)]
public class AirPlaneCourseTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void TheLevelZeroCameraSeesTheAeroplaneCrossClearOfTheRoofs(int seed)
    {
        var run = MatchRun.Start(MatchRun.Classic, seed);
        var plane = run.Manager.airPlane;
        var body = plane.Children[0];
        var camera = run.Game.FindComponent<Camera>()!;
        run.StepUntil(() => plane.ActiveSelf);

        bool crossed = false;
        float lowestClearance = float.PositiveInfinity;
        while (plane.ActiveSelf)
        {
            run.Step();
            var at = body.Position;
            float scale = body.LocalScale.X;
            foreach (var prop in run.City.Children)
            {
                // Props already eaten or sinking below the ground no longer count as roofs.
                if (!prop.ActiveSelf || prop.Position.Y < 0) continue;
                var size = prop.LocalScale;
                // Half the longer side treats the footprint as a square, so a 4 by 10 prop reaches
                // 5 both ways and the test errs towards overlap.
                float half = MathF.Max(size.X, size.Z) / 2;
                if (MathF.Abs(prop.Position.X - at.X) > AirPlaneCourse.Length / 2 * scale + half) continue;
                if (MathF.Abs(prop.Position.Z - at.Z) > AirPlaneCourse.HalfSpan * scale + half) continue;
                lowestClearance = MathF.Min(lowestClearance, at.Y - AirPlaneCourse.Below * scale - size.Y);
            }
            var eye = camera.Object.Position;
            // Skips only the camera checks; clearance above is still measured after the crossing.
            if (crossed || at.X > eye.X) continue;
            crossed = true;
            Assert.Equal(0, run.Player.scalelevel);
            Assert.True(at.Y + AirPlaneCourse.Above * scale < eye.Y, $"the aeroplane at {at} flies over the camera at {eye}");
            var forward = Vector3.Transform(Vector3.UnitZ, camera.Object.Rotation);
            var toBody = Vector3.Normalize(at - eye);
            float offAxis = MathX.Rad2Deg * MathF.Acos(Vector3.Dot(forward, toBody));
            Assert.True(offAxis < camera.FieldOfView / 2, $"the aeroplane is {offAxis:F1}° off the camera's axis");
        }
        // Without this, a flight that never reached the camera would pass with its view checks
        // unrun.
        Assert.True(crossed, "the aeroplane never passed the camera");
        Assert.True(lowestClearance > 0, $"the wings pass {-lowestClearance:F2} into a roof");
    }
}
