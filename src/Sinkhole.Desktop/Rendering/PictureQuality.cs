namespace Sinkhole.Desktop.Rendering;

/// <summary>How the 3D scene is put on the window: into an offscreen picture (else straight onto the window, as a
/// driver without render targets needs), with its edges smoothed or not, and at what share of the window's width and
/// height, with at most so many pixels (0: no limit). A smaller picture is scaled up to fill the window; the overlay
/// and the labels over the scene are always drawn at the window's own size, so text stays sharp.</summary>
public readonly record struct PictureQuality(bool Offscreen, bool Smooth, float Scale, int MaxPixels)
{
    public const float MinScale = 0.25f;

    /// <summary>The pixels of a 540 × 960 window: a picture past that costs more to shade than it gains in sharpness
    /// on a software rasteriser, the bigger window is filled by scaling it up.</summary>
    public const int DefaultMaxPixels = 540 * 960;

    public static readonly PictureQuality Full = new(true, true, 1f, DefaultMaxPixels);

    /// <summary>The offscreen picture's size for a window of this size: the window's shape, at least one pixel each
    /// way.</summary>
    public (int Width, int Height) TargetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float s = float.IsFinite(Scale) ? Math.Clamp(Scale, MinScale, 1f) : 1f;
        double pixels = (double)width * height;
        if (MaxPixels > 0 && pixels * s * s > MaxPixels) s = MathF.Max(MinScale, (float)Math.Sqrt(MaxPixels / pixels));
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }
}
