/*
 * Writes a changed built-in profile as JSON and checks both the raw text and the parsed values.
 */
using System.Text.Json;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class ViewerJsonTests
{
    [Fact]
    public void Prints_every_effective_value_as_one_object()
    {
        var profile = ViewerProfile.BuiltIn with { Vendor = "Майстерня", InterLensDistance = 0.05f };
        string json = ViewerJson.Write(profile);
        // The output must stay on a single line.
        Assert.DoesNotContain('\n', json);
        // Searched in the raw text, because the parsed value below would be equal even if the
        // letters had been written as escapes.
        Assert.Contains("Майстерня", json, StringComparison.Ordinal);

        var root = JsonDocument.Parse(json).RootElement;
        Assert.Equal("Майстерня", root.GetProperty("vendor").GetString());
        Assert.Equal("Cardboard viewer", root.GetProperty("model").GetString());
        // Raw text pins the printed digits: 0.05f widened to double would print as
        // 0.05000000074505806, which a numeric comparison with tolerance would let through.
        Assert.Equal("0.042", root.GetProperty("screenToLensDistance").GetRawText());
        Assert.Equal("0.05", root.GetProperty("interLensDistance").GetRawText());
        Assert.Equal("0.035", root.GetProperty("trayToLensDistance").GetRawText());
        var fov = root.GetProperty("leftEyeFieldOfViewAngles");
        Assert.Equal([50f, 50f, 50f, 50f], new[] { "outer", "inner", "bottom", "top" }.Select(k => fov.GetProperty(k).GetSingle()));
        Assert.Equal("[0.59,0.001]", root.GetProperty("distortionCoefficients").GetRawText());
        Assert.Equal("bottom", root.GetProperty("verticalAlignment").GetString());
        Assert.Equal("touch", root.GetProperty("primaryButton").GetString());
    }
}
