using Kazkar.App.Framework;
using Kazkar.App.Vfx;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;

namespace Kazkar.App.Runner;

/// <summary>Hides the hero while the camera passes through its volume (so the view is not filled by it).</summary>
public sealed class TivraHideTrigger : Component
{
    public Collider? cameraCollider { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == cameraCollider)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_HideTivra);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == cameraCollider)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_ShowTivra);
        }
    }
}

/// <summary>The tutorial's steps: one step object shown at a time; one trigger past the last ends the tutorial.</summary>
public sealed class TutorialActivator : Component
{
    /// <summary>The current step, for the process (only the debug panel resets it).</summary>
    public static int TutorialIndex { get; set; }

    public static int oldindex { get; set; } = -1;

    public List<SceneObject> TutorialSteps { get; } = [];

    public static void nextTutor() => TutorialIndex++;

    protected override void Update()
    {
        for (int i = 0; i < TutorialSteps.Count; i++)
        {
            TutorialSteps[i].SetActive(i == TutorialIndex);
        }

        // Only the first step past the last ends the tutorial, once: a level may hold two activators (a
        // piece placed again), and a second end would tear down the level that came next.
        if (TutorialIndex > TutorialSteps.Count + 1)
        {
            return;
        }

        if (TutorialIndex > TutorialSteps.Count)
        {
            TutorialIndex++;
            MainContextView.DispatchStrangeEvent(EventGlobal.E_TutorialSetTextToHud, string.Empty);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasHUDHide);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_RemovePlayer);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_RemoveLevel);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuShow);
        }
        else
        {
            oldindex = TutorialIndex;
        }
    }
}

/// <summary>A tutorial step's gate: flying through it moves the tutorial on.</summary>
public sealed class TriggerTutorial : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal))
        {
            TutorialActivator.nextTutor();
        }
    }
}

/// <summary>Says a tutorial line as the player flies through: its voice from the camera and its text on the HUD.</summary>
public sealed class TriggerTutorialText : Component
{
    public const string VoiceName = "TriggerTutorialText";

    private readonly List<Transform> _old = [];

    public string TutorialText { get; set; } = string.Empty;

    public AudioClip? TutorialSound { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal))
        {
            return;
        }

        if (CameraLookup.MainOrFirst(World) is not { } camera)
        {
            Log.Error("CameraObject = null");
            return;
        }

        _old.Clear();
        for (int i = 0; i < camera.Transform.ChildCount; i++)
        {
            if (camera.Transform.GetChild(i).SceneObject.Name.Contains(VoiceName, StringComparison.Ordinal))
            {
                _old.Add(camera.Transform.GetChild(i));
            }
        }

        foreach (Transform old in _old)
        {
            World.Destroy(old.SceneObject);
        }

        if (TutorialSound != null)
        {
            SceneObject voice = World.CreateObject(VoiceName, camera.Transform);
            AudioSource source = voice.AddComponent<AudioSource>();
            source.Clip = TutorialSound;
            source.Play();
            World.Destroy(voice, TutorialSound.Length);
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_TutorialSetTextToHud, TutorialText);
    }
}

/// <summary>Arrows that blink in turn, every <see cref="TimeSpeed"/> seconds.</summary>
public sealed class ArrowsActivator : Component
{
    public float TimeSpeed { get; set; } = 0.5f;

    public int show { get; set; }

    public float time { get; set; }

    protected override void Update()
    {
        if (World.Time.Time - time < TimeSpeed)
        {
            return;
        }

        int count = Transform.ChildCount;
        for (int i = count - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.SetActive((i + show) % 2 == 1);
        }

        show = show < count ? show + 1 : 0;
        time = World.Time.Time;
    }
}

/// <summary>The level's end: the template starts the scene's dissolve through <see cref="SceneDissolve"/>.</summary>
public sealed class EndTrigger : Component
{
    public ShaderDissolve? SceneDissolveVFX { get; set; }

    public void SceneDissolve() => SceneDissolveVFX?.Dissapier();
}

/// <summary>A hidden target that opens the debug panel once the support form unlocked it.</summary>
public sealed class FireCheats : Component, IPointerClickHandler
{
    public static bool FireCheatsActive { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (FireCheatsActive)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasCheetsShow);
        }
    }
}
