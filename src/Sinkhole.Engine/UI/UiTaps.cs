namespace Sinkhole.Engine;

/// <summary>Taps on overlay controls, as a finger would make them: for bots and tests that play through the screen.</summary>
public static class UiTaps
{
    /// <summary>Presses and releases at the centre of the button. False when it is not there to be tapped (missing,
    /// switched off or without a rectangle); whatever covers that point takes the tap, as it would a finger's.</summary>
    public static bool Tap(this UiSystem ui, Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || button.Object.GetComponent<RectTransform>() is not { } rt)
            return false;
        var (min, size) = rt.ScreenRect;
        var centre = min + size / 2;
        ui.PointerDown(centre);
        ui.PointerUp(centre);
        return true;
    }
}
