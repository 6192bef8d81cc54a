/*
 * Gives UI tests a world with a canvas and an event system, and a way to act as the mouse. Each
 * mouse helper changes the input and then steps a frame, so the UI has reacted by the time the
 * call returns. PointerJournal is attached to objects under test and records the order in which
 * pointer notices reach them.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.UI;

/// <summary>A test world with a 1280×720 screen canvas, fixed-advance fonts and mouse helpers.</summary>
internal sealed class UiScene
{
    public UiScene(bool fixedFonts = true)
    {
        if (fixedFonts)
        {
            UiRuntime.For(World).Fonts.Default = FontFamily.Fixed();
        }
        else
        {
            World.WithFonts();
        }

        Canvas = UiFactory.CreateCanvas(World, "Canvas");
        // Must come after the canvas is created, as the code counts on the world having an event
        // system by then.
        Events = EventSystem.GetCurrent(World)!;
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body, so World can already be used
    /// there.
    /// </summary>
    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public void Step(int frames = 1) => Test.Step(frames);

    public void MoveTo(Vector2 screen)
    {
        World.Input.SetMousePosition(screen);
        Step();
    }

    public void Press()
    {
        World.Input.SetMouseButton(0, true);
        Step();
    }

    public void Release()
    {
        World.Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>
    /// Takes three frames, one each for the move, the press and the release, so the UI sees them as
    /// separate states.
    /// </summary>
    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        Press();
        Release();
    }

    public void Click(Component target) => Click(Centre(target));

    /// <summary>
    /// The component needs a RectTransform on its own object.
    /// </summary>
    public static Vector2 Centre(Component c)
    {
        RectTransform rect = c.GetComponent<RectTransform>()!;
        Vector3 p = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>Writes each pointer notice it gets as "name.Notice" into a shared journal.</summary>
internal sealed class PointerJournal : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of its own; give several journals the same list to see their notices in one
    /// order.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.Exit");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.Up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.Click");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.BeginDrag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}.Drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.EndDrag");
}
