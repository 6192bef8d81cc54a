using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.App.Cheats;

/// <summary>
/// The desktop's way to the testers' panel: Ctrl, Shift and F12 held together for two seconds, which no
/// child presses by chance. It opens the panel once per hold.
/// </summary>
public sealed class CheatsChord : Component
{
    public const float HoldSeconds = 2f;

    private double _heldSince = -1;
    private bool _fired;

    protected override void Update()
    {
        InputState input = World.Input;
        bool held = (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl))
            && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift))
            && input.GetKey(KeyCode.F12);
        if (!held)
        {
            _heldSince = -1;
            _fired = false;
            return;
        }

        double now = World.Time.UnscaledTime;
        if (_heldSince < 0)
        {
            _heldSince = now;
        }

        if (!_fired && now - _heldSince >= HoldSeconds)
        {
            _fired = true;
            if (World.Find(TemplateIds.UICheets.Name) == null)
            {
                MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasCheetsShow);
            }
        }
    }
}
