/*
 * Keeps a phase history for the engine's first three touch numbers, which TouchService hands to
 * the gesture controllers. Once a frame it calls Update, which frees slots that have no finger,
 * claims an empty slot for a new one, and pushes a history entry only when the phase changes. A
 * null history and a finger id of -1 mark a free slot. The two timers follow finger one only and
 * are read after Update has run.
 */
using Kazkar.Engine.Input;
using EngineTouch = Kazkar.Engine.Input.Touch;

namespace Kazkar.App.AR.Touch;

/// <summary>
/// The short phase history of up to three fingers: entry [0] is a finger's latest state, [1] its state
/// before its last phase change, and so on back to [4]. The arrays are made once and reused.
/// </summary>
public sealed class TouchGroup
{
    public const int HistoryLength = 5;

    /// <summary>
    /// Lent out as touchOne while the slot is claimed; after a release the old entries stay here
    /// until the next claim overwrites them.
    /// </summary>
    public EngineTouch[] touchClear1 { get; } = new EngineTouch[HistoryLength];

    public EngineTouch[] touchClear2 { get; } = new EngineTouch[HistoryLength];

    public EngineTouch[] touchClear3 { get; } = new EngineTouch[HistoryLength];

    public EngineTouch[]? touchOne { get; private set; }

    public EngineTouch[]? touchTwo { get; private set; }

    public EngineTouch[]? touchTree { get; private set; }

    public int touchOneFingerID { get; private set; } = -1;

    public int touchTwoFingerID { get; private set; } = -1;

    public int touchTreeFingerID { get; private set; } = -1;

    /// <summary>
    /// Time in the current phase. A phase change zeroes it and the same pass adds deltaTime, so it
    /// then reads one frame's time, not zero.
    /// </summary>
    public float touchOneStateTime { get; private set; }

    /// <summary>
    /// Sums deltaTime over frames spent in Moved. It is zeroed only when finger one begins, so
    /// neither a pause nor lifting the finger clears it.
    /// </summary>
    public float touchOneStateMoveTime { get; private set; }

    private readonly bool[] _overInterface = new bool[3];

    /// <summary>Whether a finger began over the interface; always false, so every finger may claim its slot.</summary>
    public static bool checkHoveringUI() => false;

    /// <summary>Reads this frame's fingers (the engine's touch numbers 0 to 2) into the histories.</summary>
    public void Update(InputState input, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (int k = 0; k < 3; k++)
        {
            if (input.TouchCount <= k)
            {
                Free(k);
                continue;
            }

            EngineTouch touch = input.GetTouch(k);
            if (touch.Phase == TouchPhase.Began)
            {
                _overInterface[k] = checkHoveringUI();
                if (k == 0)
                {
                    touchOneStateMoveTime = 0f;
                }
            }

            EngineTouch[]? history = History(k);
            if (history == null)
            {
                if (_overInterface[k])
                {
                    if (k == 2)
                    {
                        return;
                    }

                    continue;
                }

                history = Claim(k, touch);
                // Filling every entry keeps the previous finger's phases from showing through:
                // Began followed by Moved reads Moved, Began, Began, Began, Began.
                Array.Fill(history, touch);
                if (k == 2)
                {
                    return;
                }

                continue;
            }

            if (FingerId(k) != touch.FingerId)
            {
                // A different finger now has this number, and its phases must not join the old
                // history. The slot can be claimed again on the next Update; higher slots are not
                // refreshed in this one.
                Free(k);
                return;
            }

            if (history[0].Phase != touch.Phase)
            {
                // Moves entries 0 to 3 up by one and drops the oldest; Array.Copy copes with the
                // overlap.
                Array.Copy(history, 0, history, 1, HistoryLength - 1);
                history[0] = touch;
                if (k == 0)
                {
                    touchOneStateTime = 0f;
                }
            }
            else if (touch.Phase == TouchPhase.Moved)
            {
                // While the finger stays in Moved, the newest sample replaces [0] without a shift,
                // so a long drag takes up one entry.
                history[0] = touch;
            }

            if (k == 0)
            {
                if (touch.Phase == TouchPhase.Moved)
                {
                    history[0] = touch;
                    touchOneStateMoveTime += deltaTime;
                }

                touchOneStateTime += deltaTime;
            }
        }
    }

    private EngineTouch[]? History(int k) => k switch { 0 => touchOne, 1 => touchTwo, _ => touchTree };

    private int FingerId(int k) => k switch { 0 => touchOneFingerID, 1 => touchTwoFingerID, _ => touchTreeFingerID };

    private EngineTouch[] Claim(int k, EngineTouch touch)
    {
        switch (k)
        {
            case 0:
                touchOneFingerID = touch.FingerId;
                return touchOne = touchClear1;
            case 1:
                touchTwoFingerID = touch.FingerId;
                return touchTwo = touchClear2;
            default:
                touchTreeFingerID = touch.FingerId;
                return touchTree = touchClear3;
        }
    }

    private void Free(int k)
    {
        switch (k)
        {
            case 0:
                touchOne = null;
                touchOneFingerID = -1;
                touchOneStateTime = 0f;
                break;
            case 1:
                touchTwo = null;
                touchTwoFingerID = -1;
                break;
            default:
                touchTree = null;
                touchTreeFingerID = -1;
                break;
        }
    }
}
