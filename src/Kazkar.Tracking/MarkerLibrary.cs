using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>Loads the marker pictures: one PNG per name in a folder.</summary>
public static class MarkerLibrary
{
    /// <summary>The pictures that load; each one that does not is reported through <paramref name="warn"/> and left out.</summary>
    public static List<MarkerPicture> Load(string folder, IEnumerable<string> names, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(names);
        var pictures = new List<MarkerPicture>();
        foreach (string name in names)
        {
            string path = Path.Combine(folder, name + ".png");
            using Mat image = File.Exists(path) ? Cv2.ImRead(path, ImreadModes.Color) : new Mat();
            if (image.Empty())
            {
                warn?.Invoke("marker picture " + path + " could not be read");
                continue;
            }

            pictures.Add(new MarkerPicture(name, image));
        }

        return pictures;
    }

    /// <summary>A picture from memory (tests, generated markers).</summary>
    public static MarkerPicture FromImage(string name, Mat image) => new(name, image);
}
