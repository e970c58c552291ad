namespace RoosterRing.Desktop;

/// <summary>
/// Matches the X server's raw presses with the presses raylib showed, poll by poll. The two connections see
/// the same press a poll apart either way, so a raw press waits one poll for raylib's; one still unanswered then,
/// with the button up, was a click whose press and release fell inside one frame, and is replayed.
/// </summary>
internal sealed class MissedClicks
{
    // Presses raylib showed before their raw twin arrived are forgotten after this many polls (a press on the
    // window that took focus from another one has no raw twin counted).
    private const int AheadPolls = 10;

    private int _waiting;
    private int _ahead;
    private int _aheadAge;

    /// <summary>One poll: raw presses since the last, whether raylib showed a press, whether the button is down now. Returns the clicks to replay.</summary>
    public int Poll(int rawPresses, bool sawPress, bool isDown)
    {
        if (sawPress)
        {
            if (_waiting > 0)
            {
                _waiting--;
            }
            else
            {
                _ahead = Math.Min(_ahead + 1, 3);
                _aheadAge = 0;
            }
        }

        var replay = isDown ? 0 : _waiting;
        var twins = Math.Min(rawPresses, _ahead);
        _ahead -= twins;
        _waiting = rawPresses - twins;
        if (_ahead > 0 && ++_aheadAge > AheadPolls)
        {
            _ahead = 0;
        }

        return replay;
    }
}
