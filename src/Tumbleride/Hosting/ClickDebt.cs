namespace Tumbleride.Hosting;

/// <summary>
/// Squares the presses of the primary button the pointer device reported with those the window library saw. The
/// library reads the button once a frame, so a press and release between two reads never shows: such a press stays
/// owed for a frame (in case the library only sees it late) and is then played as a tap.
/// </summary>
internal sealed class ClickDebt
{
    // A burst of presses the library never saw is played as this many taps at most.
    private const int MaxOwed = 3;

    private int owed;

    /// <summary>
    /// One frame: <paramref name="devicePresses"/> the device reported since the last one, whether the library saw a
    /// press this frame and whether it sees the button held. True when a tap it missed is to be played now.
    /// </summary>
    public bool Frame(int devicePresses, bool seenPress, bool held)
    {
        bool tap = false;
        if (seenPress)
        {
            // The press seen settles the oldest one owed, or one of this frame's.
            if (owed > 0) owed--;
            else if (devicePresses > 0) devicePresses--;
        }
        else if (owed > 0 && !held)
        {
            owed--;
            tap = true;
        }
        owed = Math.Min(owed + devicePresses, MaxOwed);
        return tap;
    }
}
