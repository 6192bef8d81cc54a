/*
 * Translates between ViewerProfile and the protobuf message ViewerParams. Encoding copies the
 * fields across and serialises them. Decoding runs in stages: parse the bytes, check that the
 * required fields are there, build a candidate, then have ViewerProfileValidator judge its values.
 * The first stage that fails supplies the reason, and Decode passes it to the caller's warn
 * callback and returns null.
 */
using System.Diagnostics.CodeAnalysis;
using Google.Protobuf;
using Kazkar.Engine.Viewer.Wire;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Converts profiles to and from the serialised viewer-parameters message. Fields may come in any
/// order; fields this build does not know are skipped.
/// </summary>
public static class ViewerProfileCodec
{
    /// <summary>Distortion is modelled with k1 and k2; a lens described by more terms would be drawn wrong.</summary>
    public const int MaxCoefficients = 2;

    public static byte[] Encode(ViewerProfile profile) => ToMessage(profile).ToByteArray();

    /// <summary>The profile in <paramref name="bytes"/>, or null after logging why it is unusable.</summary>
    public static ViewerProfile? Decode(ReadOnlySpan<byte> bytes, Action<string> warn)
    {
        if (TryDecode(bytes, out var profile, out string problem))
            return profile;
        warn($"Viewer parameters rejected ({problem}); using the built-in profile");
        return null;
    }

    /// <summary>
    /// Returns false with a reason instead of throwing on bad bytes; the profile stays null until
    /// the candidate has passed every check.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out ViewerProfile? profile, out string problem)
    {
        profile = null;
        ViewerParams message;
        try
        {
            message = ViewerParams.Parser.ParseFrom(bytes);
        }
        catch (Exception e)
        {
            problem = $"not a viewer-parameters message: {e.Message}";
            return false;
        }
        var candidate = FromMessage(message, out problem);
        if (candidate is null)
            return false;
        // Presence checks say nothing about the values, so a complete message can still be refused
        // here.
        string? invalid = ViewerProfileValidator.Problem(candidate);
        if (invalid is not null)
        {
            problem = invalid;
            return false;
        }
        profile = candidate;
        return true;
    }

    /// <summary>
    /// The enums are cast by number, so the members of ViewerAlignment and ViewerButton must keep
    /// the numeric values of their wire counterparts.
    /// </summary>
    internal static ViewerParams ToMessage(ViewerProfile p)
    {
        var message = new ViewerParams
        {
            Vendor = p.Vendor,
            Model = p.Model,
            ScreenToLensDistance = p.ScreenToLensDistance,
            InterLensDistance = p.InterLensDistance,
            TrayToLensDistance = p.TrayToLensDistance,
            HasMagnet = p.HasMagnet,
            VerticalAlignment = (ViewerParams.Types.VerticalAlignment)p.Alignment,
            PrimaryButton = (ViewerParams.Types.ButtonType)p.Button,
        };
        var fov = p.LeftEyeFieldOfView;
        // The angles carry no names on the wire: FromMessage reads them back by index, so both
        // sides must keep the order outer, inner, bottom, top.
        message.LeftEyeFieldOfViewAngles.Add([fov.Outer, fov.Inner, fov.Bottom, fov.Top]);
        message.DistortionCoefficients.Add([p.Distortion.K1, p.Distortion.K2]);
        return message;
    }

    private static ViewerProfile? FromMessage(ViewerParams m, out string problem)
    {
        problem = Missing(m);
        if (problem.Length > 0)
            return null;
        var angles = m.LeftEyeFieldOfViewAngles;
        var k = m.DistortionCoefficients;
        // Missing has already guaranteed four angles, so the indexing cannot run out of range.
        // Optional values fall back to zero: a lone coefficient of 0.35 gives K1 = 0.35 and K2 =
        // 0.
        return new ViewerProfile(
            m.Vendor,
            m.Model,
            m.ScreenToLensDistance,
            m.InterLensDistance,
            m.HasTrayToLensDistance ? m.TrayToLensDistance : 0f,
            (ViewerAlignment)m.VerticalAlignment,
            new LensFieldOfView(angles[0], angles[1], angles[2], angles[3]),
            new Distortion(k.Count > 0 ? k[0] : 0f, k.Count > 1 ? k[1] : 0f),
            m.HasMagnet,
            (ViewerButton)m.PrimaryButton);
    }

    /// <summary>
    /// Tests presence, not value, so a distance explicitly sent as 0 passes here and is left to the
    /// validator. Absent tray distance or coefficients are accepted.
    /// </summary>
    private static string Missing(ViewerParams m)
    {
        if (!m.HasScreenToLensDistance)
            return "screen-to-lens distance is missing";
        if (!m.HasInterLensDistance)
            return "inter-lens distance is missing";
        if (m.LeftEyeFieldOfViewAngles.Count != 4)
            return $"expected 4 field-of-view angles, got {m.LeftEyeFieldOfViewAngles.Count}";
        if (m.DistortionCoefficients.Count > MaxCoefficients)
            return $"expected at most {MaxCoefficients} distortion coefficients, got {m.DistortionCoefficients.Count}";
        return "";
    }
}
