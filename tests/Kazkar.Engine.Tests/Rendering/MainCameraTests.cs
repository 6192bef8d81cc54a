/*
 * Checks that Camera.Main picks the oldest usable camera with the main tag, looking again whenever
 * cameras are switched, hidden or destroyed.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Tests.Rendering;

public class MainCameraTests
{
    private readonly TestWorld _t = new();

    private Camera Make(string name, bool tagged)
    {
        SceneObject o = _t.World.CreateObject(name);
        if (tagged)
        {
            o.Tag = Camera.MainCameraTag;
        }

        return o.AddComponent<Camera>();
    }

    [Fact]
    public void MainIsTheOldestEnabledTaggedCamera()
    {
        // Made first but untagged, so choosing by age alone would return it.
        Make("plain", tagged: false);
        Camera first = Make("first", tagged: true);
        Camera second = Make("second", tagged: true);
        Assert.Same(first, Camera.Main(_t.World));

        first.Enabled = false;
        Assert.Same(second, Camera.Main(_t.World));

        first.Enabled = true;
        Assert.Same(first, Camera.Main(_t.World));

        // An inactive object rules its camera out even though the camera itself is still enabled.
        first.SceneObject.SetActive(false);
        _t.World.DestroyImmediate(second.SceneObject);
        Assert.Null(Camera.Main(_t.World));
    }
}
