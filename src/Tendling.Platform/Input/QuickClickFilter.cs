namespace Tendling.Platform;

/// <summary>
/// Finds the clicks a frame-polled button state never shows: a press and its release that both land between
/// two frames (a quick mouse click, a touchpad's tap-to-click). It is fed the button state the window reported
/// this frame and the raw presses and releases seen since the last frame, in order; a press the window did show
/// held (this frame or the one before, either side of the two event streams racing) is the window's own.
/// </summary>
public sealed class QuickClickFilter
{
    private bool _pending, _seenHeld, _prevDown;

    /// <summary>True when this frame should report a tap the window's own state missed.</summary>
    public bool Step(bool windowDown, ReadOnlySpan<bool> pressesAndReleases)
    {
        bool tap = false;
        if (_pending && (windowDown || _prevDown)) _seenHeld = true;
        foreach (bool press in pressesAndReleases)
        {
            if (press)
            {
                _pending = true;
                _seenHeld = windowDown || _prevDown;
            }
            else if (_pending)
            {
                if (!_seenHeld && !windowDown) tap = true;
                _pending = false;
                _seenHeld = false;
            }
        }
        _prevDown = windowDown;
        return tap;
    }
}
