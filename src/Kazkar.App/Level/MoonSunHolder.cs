using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Level;

/// <summary>
/// Holds the level's sun or moon. The level assembly names the sky template half a second after the
/// start piece is placed; the holder then replaces its children with it and keeps facing the camera.
/// With <see cref="FollowCamera"/> (an extra of this game) it also keeps <see cref="CameraOffset"/>
/// from the camera, so the sky object stays put in the sky however far the player flies.
/// </summary>
public sealed class MoonSunHolder : Component
{
    private Action<IEvent>? _onAdded;

    /// <summary>The sky template to load next; shared, as the event may come before a holder exists.</summary>
    public static string moonName { get; set; } = string.Empty;

    public Camera? cam { get; set; }

    public bool FollowCamera { get; set; }

    public Vector3 CameraOffset { get; set; } = new(60f, 70f, 160f);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The holder's event handler; the name it stores is shared.")]
    public void AddedMoonSunToLevel(IEvent e) => moonName = e.data as string ?? string.Empty;

    internal static void ResetStatics() => moonName = string.Empty;

    protected override void Awake()
    {
        _onAdded = AddedMoonSunToLevel;
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_AddedMoonSunToLevel, _onAdded);
    }

    protected override void Update()
    {
        if (cam != null && !cam.IsDestroyed)
        {
            if (FollowCamera)
            {
                Transform.Position = cam.Transform.Position + CameraOffset;
            }

            Transform.LookAt(cam.Transform.Position);
        }
        else
        {
            cam = Camera.Main(World) ?? World.FindObjectOfType<Camera>();
            if (cam == null)
            {
                Log.Error("Camera = null");
            }
        }

        if (moonName.Length > 1)
        {
            string name = moonName;
            moonName = string.Empty;
            for (int i = Transform.ChildCount - 1; i >= 0; i--)
            {
                World.Destroy(Transform.GetChild(i).SceneObject);
            }

            Template? template = World.Templates.Load(name);
            if (template == null)
            {
                Log.Error("Resources/" + name + " is null");
                return;
            }

            SceneObject? sky = World.Templates.Instantiate(template, Transform);
            if (sky != null)
            {
                sky.Transform.LocalPosition = Vector3.Zero;
                sky.Transform.Rotation = Quaternion.Identity;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_onAdded != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_AddedMoonSunToLevel, _onAdded);
        }
    }
}
