using System.Numerics;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Screens;

/// <summary>
/// The hub's cheat button: a small pale mushroom behind the child, one among the glade's many. Looking
/// at it and clicking opens the testers' panel only once the support form has unlocked it.
/// </summary>
internal static class CheatsHubButton
{
    public static void Place(World world, Transform hub)
    {
        SceneObject o = world.CreateObject("FireCheats", hub);
        o.Transform.LocalPosition = new Vector3(0.9f, 0f, -3.4f);
        SceneObject stem = world.CreateObject("Stem", o.Transform);
        stem.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        stem.AddComponent<MeshRenderer>().With(Mesh.Cylinder(0.05f, 0.32f, 10), new Material(ShaderNames.Lit) { Name = "CheatStem", Color = new Color(0.93f, 0.9f, 0.84f) });
        SceneObject cap = world.CreateObject("Cap", o.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.34f, 0f);
        cap.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        cap.AddComponent<MeshRenderer>().With(Mesh.Sphere(0.2f, 16, 8), new Material(ShaderNames.Unlit) { Name = "CheatCap", Color = new Color(0.78f, 0.7f, 1f) });
        BoxCollider hit = o.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0f, 0.25f, 0f);
        hit.Size = new Vector3(0.6f, 0.6f, 0.6f);
        o.AddComponent<FireCheats>();
    }
}
