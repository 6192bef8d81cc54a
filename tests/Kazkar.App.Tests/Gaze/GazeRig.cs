using System.Numerics;
using Kazkar.App.Gaze;
using Kazkar.App.Tests.Hub;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Gaze;

/// <summary>Writes the pointer notices it gets into a shared journal.</summary>
internal sealed class Noticed : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string>? Journal { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => Journal?.Add(Name + ".Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal?.Add(Name + ".Exit");

    public void OnPointerClick(PointerEventData eventData) => Journal?.Add(Name + ".Click");
}

/// <summary>The VR hub with its gaze pointer, and small things to put in front of the eyes.</summary>
internal sealed class GazeRig : IDisposable
{
    public GazeRig()
    {
        Hub = new HubWorld().InVR();
        Pointer = World.FindObjectOfType<GazeReticlePointer>()!;
        Reticle = Pointer.SceneObject.GetComponentInChildren<Reticle>(true)!;
        Hub.Game.Dispatcher.AddListener(EventGlobal.E_Shooting, e => Shots.Add(((IReadOnlyList<RaycastHit>)e.data!).ToArray()));
    }

    public HubWorld Hub { get; }

    public World World => Hub.World;

    public GazeReticlePointer Pointer { get; }

    public Reticle Reticle { get; }

    public List<string> Journal { get; } = [];

    public List<RaycastHit[]> Shots { get; } = [];

    public Transform Eye => Reticle.Transform;

    public Vector3 Ahead(float metres) => Eye.Position + (Eye.Forward * metres);

    /// <summary>A box that takes pointer notices, <paramref name="metres"/> straight ahead.</summary>
    public SceneObject Box(string name, float metres)
    {
        SceneObject box = World.CreateObject(name);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.1f);
        box.AddComponent<Noticed>().Journal = Journal;
        box.Transform.Position = Ahead(metres);
        return box;
    }

    public void Step(int frames = 1) => Hub.Game.Step(frames);

    /// <summary>Holds the trigger (the left button) for a frame, then lets go for a frame.</summary>
    public void Tap(bool space = false)
    {
        Hold(true, space);
        Step();
        Hold(false, space);
        Step();
    }

    public void Hold(bool held, bool space = false)
    {
        if (space)
        {
            World.Input.SetKey(KeyCode.Space, held);
        }
        else
        {
            World.Input.SetMouseButton(0, held);
        }
    }

    public void Dispose() => Hub.Dispose();
}
