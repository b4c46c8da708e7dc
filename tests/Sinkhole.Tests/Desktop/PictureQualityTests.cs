using Sinkhole.Desktop.Rendering;

namespace Sinkhole.Tests.Desktop;

public class PictureQualityTests
{
    /// <summary>Window size, scale, pixel limit (0: none) and the offscreen picture's size.</summary>
    public static TheoryData<int, int, float, int, int, int> Sizes() => new()
    {
        { 540, 960, 1f, PictureQuality.DefaultMaxPixels, 540, 960 },
        // A big window is filled from a picture of the limit's size, in the window's shape.
        { 1080, 1920, 1f, PictureQuality.DefaultMaxPixels, 540, 960 },
        { 1920, 1080, 1f, PictureQuality.DefaultMaxPixels, 960, 540 },
        { 1080, 1920, 0.75f, 0, 810, 1440 },
        // Never below the smallest share, whatever the limit; nonsense scales mean full size.
        { 8000, 8000, 1f, PictureQuality.DefaultMaxPixels, 2000, 2000 },
        { 400, 400, 0.01f, 0, 100, 100 },
        { 400, 400, float.NaN, 0, 400, 400 },
        { 400, 400, float.PositiveInfinity, 0, 400, 400 },
        // A minimised window still gets a picture to draw into.
        { 0, 0, 1f, PictureQuality.DefaultMaxPixels, 1, 1 },
        { -5, 300, 0.5f, 0, 1, 150 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TargetKeepsTheWindowsShapeWithinItsLimits(int width, int height, float scale, int maxPixels, int expectedWidth, int expectedHeight)
    {
        var q = PictureQuality.Full with { Scale = scale, MaxPixels = maxPixels };
        Assert.Equal((expectedWidth, expectedHeight), q.TargetSize(width, height));
    }
}
