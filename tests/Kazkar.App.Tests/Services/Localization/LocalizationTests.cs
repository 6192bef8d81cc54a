/*
 * Checks how texts and pictures follow the current language. The constructor builds a world with
 * two small language tables on disk, stores Ukrainian as the last language and registers
 * BuildScreen as the template that the tests open as a screen. A test then changes the language, a
 * key or an image list and reads the result back through TextOf and PictureOf. xUnit makes a new
 * instance for each test case, so the world, the tables and the log are not shared between cases.
 */
using Kazkar.App.Services.Localization;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Services.Localization;

public sealed class LocalizationTests : IDisposable
{
    private const string ScreenPath = "Prefabs/UI/UICanvasHello";
    private readonly LogTestScope _log = new();
    private readonly World _world;
    private readonly HeadlessHost _host;

    /// <summary>
    /// The content root has to be set before the tables are written, because the localization
    /// folder is built from it. The template path is only a lookup name here: loading it leads to
    /// BuildScreen, not to a prefab on disk.
    /// </summary>
    public LocalizationTests()
    {
        _world = new World(_log.DataFolder);
        _world.Console.WriteToStandardStreams = false;
        _world.Content.Root = Path.Combine(_log.Root, "content");
        string folder = Path.Combine(_world.Content.Root, "localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "uk.json"), """{ "hello": "Привіт<br>друже", "hedgehog": "їжак і ґава", "empty": "" }""");
        File.WriteAllText(Path.Combine(folder, "en.json"), """{ "hello": "Hello<br>friend", "hedgehog": "hedgehog and jay", "empty": "" }""");
        // No test but the ones calling SetLanguage chooses a language, so this stored value is
        // what makes a fresh world open in Ukrainian.
        _world.Preferences.SetString(Engine.Localization.LocalizationTables.LastLanguageKey, "uk");
        _world.Templates.Register(ScreenPath, BuildScreen);
        _host = new HeadlessHost(_world);
    }

    /// <summary>
    /// The part after " Stack:" is cut off so that messages can be compared whole. The query is
    /// lazy and reads the sink again on each use, so it also sees errors logged later.
    /// </summary>
    private IEnumerable<string> Errors => _log.Sink.Lines.Where(l => l.Level == Kazkar.App.Framework.LogLevel.Error).Select(l => l.Text.Split(" Stack:")[0]);

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("uk", "hello", false, "Привіт\nдруже")]
    [InlineData("en", "hello", false, "Hello\nfriend")]
    [InlineData("uk", "hedgehog", true, "ЇЖАК І ҐАВА")]
    [InlineData("en", "hedgehog", true, "HEDGEHOG AND JAY")]
    [InlineData("en", "hello", true, "HELLO\nFRIEND")]
    public void Texts_break_lines_at_br_and_upper_case_in_every_language(string language, string key, bool upper, string shown)
    {
        _world.Localization.SetLanguage(language);
        // The same expected text is checked twice, first straight from the manager and then on a
        // label. For "en", "hello" and upper case, "Hello<br>friend" must come out as HELLO, a
        // line break and FRIEND, with no trace of the tag.
        Assert.Equal(shown, new LocalizationManager(_world).GetText(key, upper));
        SceneObject screen = _world.Templates.Instantiate(_world.Templates.Load(ScreenPath)!)!;
        LocalizeUIText text = screen.Transform.Find("Text")!.SceneObject.GetComponent<LocalizeUIText>()!;
        text.localizeKey = key;
        text.isUppercase = upper;
        // The screen was built with the key "hello", so after the fields change the component has
        // to be told to write its label again.
        text.ChangedLanguage();
        Assert.Equal(shown, text.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Switching_updates_an_open_screen_at_once_and_a_later_screen_opens_in_the_new_language()
    {
        SceneObject open = _world.Templates.Instantiate(_world.Templates.Load(ScreenPath)!)!;
        SceneObject hidden = _world.Templates.Instantiate(_world.Templates.Load(ScreenPath)!)!;
        // This screen is inactive while the language changes. It is read only after being
        // activated again, so the test demands that it has caught up by then and says nothing
        // about its text while hidden.
        hidden.SetActive(false);
        Assert.Equal("Привіт\nдруже", TextOf(open));
        Assert.Equal("pictures/uk.png", PictureOf(open));
        // Keep lists only a "de" picture, so under Ukrainian it must still show the sprite set in
        // BuildScreen.
        Assert.Equal("pictures/only-uk-and-en.png", PictureOf(open, "Keep"));

        Assert.True(_world.Localization.SetLanguage("en"));
        Assert.Equal("Hello\nfriend", TextOf(open));
        Assert.Equal("pictures/en.png", PictureOf(open));

        hidden.SetActive(true);
        Assert.Equal("Hello\nfriend", TextOf(hidden));
        SceneObject later = _world.Templates.Instantiate(_world.Templates.Load(ScreenPath)!)!;
        Assert.Equal("Hello\nfriend", TextOf(later));
        Assert.Equal("pictures/en.png", PictureOf(later));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_image_without_an_entry_for_the_language_keeps_its_picture()
    {
        Assert.True(_world.Localization.SetLanguage("en"));
        SceneObject screen = _world.Templates.Instantiate(_world.Templates.Load(ScreenPath)!)!;
        LocalizeImage keep = screen.Transform.Find("Keep")!.SceneObject.GetComponent<LocalizeImage>()!;
        // The list now has an entry for "uk" only while the language is "en". The sprite must stay
        // as built, neither cleared nor replaced by the picture of another language.
        keep.images = [new LocalizationImage("pictures/uk-only.png", "uk")];
        keep.ChangedLanguage();
        Assert.Equal("pictures/only-uk-and-en.png", PictureOf(screen, "Keep"));
    }

    [Fact]
    public void Missing_keys_texts_and_elements_are_logged_and_nothing_stops()
    {
        // Built by hand because the registered template has no broken elements. The name of this
        // root matters: the expected messages name the element and then the screen, as in "NoKey
        // in UICanvasBroken".
        SceneObject screen = _world.CreateObject("UICanvasBroken");
        SceneObject noKey = _world.CreateObject("NoKey", screen.Transform);
        noKey.AddComponent<Label>();
        // The key is left unset and ChangedLanguage is not called here, so the error for this
        // element has to come from the component's own start-up, at the latest during the step
        // below.
        noKey.AddComponent<LocalizeUIText>();
        SceneObject emptyText = _world.CreateObject("Empty", screen.Transform);
        // The old text makes the later check meaningful, since the label must change from "old" to
        // the key itself.
        emptyText.AddComponent<Label>().Text = "old";
        LocalizeUIText empty = emptyText.AddComponent<LocalizeUIText>();
        empty.localizeKey = "missing";
        empty.ChangedLanguage();
        // These two objects lack the Label or Image that their component writes to. The calls must
        // log an error and return, or the test would end here with an exception.
        _world.CreateObject("Bare", screen.Transform).AddComponent<LocalizeUIText>().ChangedLanguage();
        _world.CreateObject("BareImage", screen.Transform).AddComponent<LocalizeImage>().ChangedLanguage();
        _host.Step();

        // A key no table has shows as itself rather than a blank label.
        Assert.Equal("missing", emptyText.GetComponent<Label>()!.Text);
        Assert.Contains("NoKey in UICanvasBroken NO LOCALIZATION KEY", Errors);
        Assert.Contains("Empty in UICanvasBroken NO TEXT", Errors);
        Assert.Contains("Text component missing!", Errors);
        Assert.Contains("Image component missing!", Errors);
    }

    private static string TextOf(SceneObject screen) => screen.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The default name is the element whose picture differs by language; pass "Keep" for the one
    /// that has no matching entry. A wrong name fails with a null reference, not with a failed
    /// assertion.
    /// </summary>
    private static string? PictureOf(SceneObject screen, string name = "Flag") => screen.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// The child names are the contract with TextOf, PictureOf and the Find calls in the tests, so
    /// rename them together.
    /// </summary>
    private static SceneObject BuildScreen(World world)
    {
        SceneObject root = world.CreateObject("UICanvasHello");
        SceneObject text = world.CreateObject("Text", root.Transform);
        text.AddComponent<Label>();
        text.AddComponent<LocalizeUIText>().localizeKey = "hello";

        SceneObject flag = world.CreateObject("Flag", root.Transform);
        flag.AddComponent<Image>();
        // Flag gets no sprite of its own, so a picture seen on it must have come from one of these
        // entries.
        flag.AddComponent<LocalizeImage>().images = [new("pictures/uk.png", "uk"), new("pictures/en.png", "en")];

        SceneObject keep = world.CreateObject("Keep", root.Transform);
        keep.AddComponent<Image>().Sprite = "pictures/only-uk-and-en.png";
        keep.AddComponent<LocalizeImage>().images = [new("pictures/de.png", "de")];
        return root;
    }
}
