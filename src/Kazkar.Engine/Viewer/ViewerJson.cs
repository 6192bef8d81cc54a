/*
 * Turns a profile into JSON text by writing it to memory as UTF-8 and decoding those bytes into a
 * string. Write fixes the property order and nests the four angles in an object and the two
 * coefficients in an array. The Name overloads turn the enum values into the words that appear in
 * the output.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kazkar.Engine.Viewer;

/// <summary>The effective viewer parameters as one JSON object, for printing and for scripts.</summary>
public static class ViewerJson
{
    // Relaxed so that vendor and model names in Cyrillic print as themselves; this never reaches HTML.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(ViewerProfile profile)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so this inner block must end,
        // disposing it, before the buffer is read. It throws on NaN or infinity, so the profile's
        // numbers must be finite.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("vendor", profile.Vendor);
            json.WriteString("model", profile.Model);
            json.WriteNumber("screenToLensDistance", profile.ScreenToLensDistance);
            json.WriteNumber("interLensDistance", profile.InterLensDistance);
            json.WriteNumber("trayToLensDistance", profile.TrayToLensDistance);
            json.WriteStartObject("leftEyeFieldOfViewAngles");
            json.WriteNumber("outer", profile.LeftEyeFieldOfView.Outer);
            json.WriteNumber("inner", profile.LeftEyeFieldOfView.Inner);
            json.WriteNumber("bottom", profile.LeftEyeFieldOfView.Bottom);
            json.WriteNumber("top", profile.LeftEyeFieldOfView.Top);
            json.WriteEndObject();
            json.WriteStartArray("distortionCoefficients");
            json.WriteNumberValue(profile.Distortion.K1);
            json.WriteNumberValue(profile.Distortion.K2);
            json.WriteEndArray();
            json.WriteString("verticalAlignment", Name(profile.Alignment));
            json.WriteString("primaryButton", Name(profile.Button));
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the data; the length
        // keeps unused trailing bytes out of the text.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// A value outside the enum still prints, as its number in a string: 7 gives "7".
    /// </summary>
    private static string Name(ViewerAlignment alignment) => alignment switch
    {
        ViewerAlignment.Bottom => "bottom",
        ViewerAlignment.Center => "center",
        ViewerAlignment.Top => "top",
        _ => ((int)alignment).ToString(),
    };

    private static string Name(ViewerButton button) => button switch
    {
        ViewerButton.None => "none",
        ViewerButton.Magnet => "magnet",
        ViewerButton.Touch => "touch",
        ViewerButton.IndirectTouch => "indirectTouch",
        _ => ((int)button).ToString(),
    };
}
