using Kazkar.SoundForge;
using Kazkar.SoundForge.Output;
using Kazkar.SoundForge.Synthesis;

// Regenerates every clip into the sounds folder (first argument, default content/sounds) and the key
// table beside it in tables/sounds.json. Clip paths in the table are relative to the content folder.
var soundsFolder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("content", "sounds"));
var contentFolder = Path.GetDirectoryName(soundsFolder) ?? soundsFolder;
var tablePath = Path.Combine(contentFolder, "tables", "sounds.json");
Directory.CreateDirectory(soundsFolder);
Directory.CreateDirectory(Path.GetDirectoryName(tablePath)!);

var table = new List<(string Key, string ClipPath)>();
var totalBytes = 0L;
foreach (var entry in SoundCatalogue.All)
{
    var track = entry.Render();
    var path = Path.Combine(soundsFolder, entry.FileName);
    WavWriter.Write(path, track);
    var bytes = new FileInfo(path).Length;
    totalBytes += bytes;
    table.Add((entry.Key, Path.GetRelativePath(contentFolder, path).Replace('\\', '/')));
    var peak = 20 * Math.Log10(Mastering.Peak(track));
    Console.WriteLine(
        $"{entry.Key,-32} {entry.FileName,-28} {track.Seconds,6:0.000} s {track.SampleRate,6} Hz {bytes / 1024.0,8:0.0} KiB {peak,5:0.0} dBFS");
}

// Clips that no key names any more would ship for nothing.
var written = SoundCatalogue.All.Select(entry => entry.FileName).ToHashSet();
var stale = Directory.GetFiles(soundsFolder, "*.wav").Where(file => !written.Contains(Path.GetFileName(file))).ToList();
foreach (var file in stale)
{
    File.Delete(file);
    Console.WriteLine($"removed {Path.GetFileName(file)}");
}

KeyTableWriter.Write(tablePath, table);
Console.WriteLine($"{table.Count} clips, {totalBytes / (1024.0 * 1024.0):0.00} MiB; table {tablePath}");
