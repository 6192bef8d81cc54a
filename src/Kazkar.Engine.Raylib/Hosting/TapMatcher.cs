namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Tells, for one mouse button, when a press the X server reported never showed in the window
/// library's button state (released within the same frame) and must be played as a one-frame press.
/// The two reports come over two connections and may arrive a frame apart either way, so each waits
/// a frame for the other: a raw press unmatched after a frame is a lost tap (played then, when the
/// window library also has the pointer's new position); a seen press unmatched after two frames
/// had no raw report (a server without XInput 2) and is forgotten.
/// </summary>
internal struct TapMatcher
{
    private int _rawAge;
    private int _seenAge;
    private bool _wasDown;

    /// <summary>Called once a frame; true when this frame should show a press the state missed.</summary>
    public bool Next(bool rawPress, bool down)
    {
        bool pressEdge = down && !_wasDown;
        _wasDown = down;
        _rawAge = rawPress ? 1 : _rawAge > 0 ? _rawAge + 1 : 0;
        _seenAge = pressEdge ? 1 : _seenAge > 0 ? _seenAge + 1 : 0;
        if (_rawAge > 0 && _seenAge > 0)
        {
            _rawAge = _seenAge = 0;
            return false;
        }

        if (_seenAge > 2)
        {
            _seenAge = 0;
        }

        if (_rawAge > 1)
        {
            _rawAge = 0;
            return true;
        }

        return false;
    }
}
