using System.CommandLine;
using Kazkar.App;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Framework;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.Timing;
using Kazkar.Tracking;
using Kazkar.Tracking.Sources;

namespace Kazkar;

/// <summary>
/// The AR viewer's options: <c>--ar</c> starts it directly, <c>--ar-source</c> picks the camera,
/// <c>--export-markers</c> writes the pictures to print, <c>--ar-tour</c> takes its pictures. Headless,
/// the tracker runs on its source one frame per engine frame and each change prints
/// <c>ar: found NAME</c> or <c>ar: lost NAME</c>.
/// </summary>
internal static class ArCommandLine
{
    private static readonly Option<bool> Ar = new("--ar") { Description = "Start the AR viewer directly." };
    private static readonly Option<string?> Source = new("--ar-source") { Description = $"The AR camera: {FrameSourceChoice.Syntax} (default: the webcam if there is one, else the desk)." };
    private static readonly Option<string?> Export = new("--export-markers") { Description = "Write the marker pictures to print (A5 pages and an A4 sheet, 300 dpi) into this folder, then exit." };
    private static readonly Option<string?> Tour = new("--ar-tour") { Description = "Save pictures of the AR viewer on the desk (hint, each content, the overlay) into this folder, then exit." };

    /// <summary>Whether this run is the AR viewer.</summary>
    public static bool Enabled { get; private set; }

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(Ar);
        root.Options.Add(Source);
        root.Options.Add(Export);
        root.Options.Add(Tour);
    }

    /// <summary>An exit code when the options are AR work of their own (export, tour) or wrong; else null.</summary>
    public static int? Run(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        string? sourceText = parsed.GetValue(Source);
        if (!FrameSourceChoice.TryParse(sourceText, out FrameSourceChoice choice, out string? error))
        {
            Console.Error.WriteLine("kazkar: " + error);
            return 2;
        }

        if (parsed.GetValue(Export) is string exportFolder)
        {
            string pictures = Path.Combine(AppContext.BaseDirectory, "content", ArRuntime.MarkerFolder);
            List<string> files = MarkerPrints.Export(pictures, ArRuntime.PictureNames, exportFolder, w => Console.Error.WriteLine("kazkar: " + w));
            files.ForEach(Console.Out.WriteLine);
            return files.Count > 0 ? 0 : 1;
        }

        if (parsed.GetValue(Tour) is string tourFolder)
        {
            return ArTour.Run(tourFolder, 1280, 720);
        }

        Enabled = parsed.GetValue(Ar) || sourceText != null;
        if (sourceText != null)
        {
            ArRuntime.Source = choice;
        }

        return null;
    }

    /// <summary>Before the first scene: the AR viewer starts once the game has.</summary>
    public static void Prepare(World world, bool headless)
    {
        if (!Enabled)
        {
            return;
        }

        ArRuntime.Threaded = !headless;
        ArRuntime.LoopRecordings = !headless;
        if (headless)
        {
            // Only the found/lost lines go to standard output, so a script can read them; the log goes to errors.
            Log.SetSink(new ConsoleLogSink(Console.Error, Console.Error, false, false));
            world.Console.WriteToStandardStreams = false;
            world.Console.Message += (level, text) =>
            {
                if (level != ConsoleLevel.Info)
                {
                    Console.Error.WriteLine(text);
                }
            };
            ArRuntime.Changed += (name, found) => Console.Out.WriteLine((found ? "ar: found " : "ar: lost ") + name);
        }

        SceneObject starter = world.CreateObject("ArStarter");
        world.DontDestroyOnLoad(starter);
        starter.AddComponent<StartAr>();
    }

    /// <summary>A headless AR run: until a recording ends, or the frame budget (300 frames for a live source).</summary>
    public static int RunHeadless(World world, int? frames)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        var host = new HeadlessHost(world, new SimulatedClock());
        bool recording = ArRuntime.Source is { Kind: FrameSourceKind.Video or FrameSourceKind.Images };
        int budget = frames ?? (recording ? 1_000_000 : 300);
        for (int i = 0; i < budget; i++)
        {
            host.Step(1);
            if (world.FindObjectOfType<ImageTracker>() is { Ended: true })
            {
                break;
            }
        }

        world.Shutdown();
        return 0;
    }

    /// <summary>Opens the AR viewer once the context has started and shown its first screen.</summary>
    private sealed class StartAr : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames < 3 || World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context is not MainContextRoot context)
            {
                return;
            }

            // The selection screen is skipped, and with it its first-run language question: the popup goes
            // unanswered, so a normal start asks it again.
            if (World.Find(UILanguageShowCommand.NAME) is { } question)
            {
                question.Name = "destroy";
                World.Destroy(question);
            }

            context.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            World.Destroy(SceneObject);
        }
    }
}
