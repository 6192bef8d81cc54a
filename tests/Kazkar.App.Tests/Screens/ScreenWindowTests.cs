/*
 * Drives the game in a real window with scripted mouse clicks, from the selection screen into
 * settings, through a language change and back. The test prepares preferences and content, then
 * gives the host a callback that loads the main scene and attaches a ClickScript. That component
 * works through the paths in Clicks update by update, records the final language, hint and
 * settings state, and closes the window. The assertions read those records after the host has
 * returned.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.UI;
using Kazkar.Engine.Tests.Window;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

[Collection("ScreensWindow")]
[Trait("Category", "Window")]
public sealed class ScreenWindowTests
{
    private static readonly string[] Clicks =
    [
        "UICanvasSelectGame/SettingsButton",
        "UICanvasSettings/Window/Links/Language",
        "UILanguagePopUp/Window/English",
        "UICanvasSettings/Window/CloseButton",
    ];

    [SkippableFact]
    public void The_mouse_goes_from_the_selection_screen_into_settings_changes_the_language_and_comes_back()
    {
        DisplayRequirement.Require(WindowHost.DisplayAvailable);
        string data = Path.Combine(Path.GetTempPath(), "kazkar-screens-window-" + Guid.NewGuid().ToString("N"));
        ResetStatics();
        AnalyticsSdk.Settings = new AnalyticsSettings();
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        // Starting in Ukrainian makes the later "en" and the English hint proof that the popup
        // changed the language.
        world.Preferences.SetString(LocalizationTables.LastLanguageKey, "uk");
        world.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
        GameContent.Register(world);
        ClickScript? script = null;
        try
        {
            // Four clicks take 49 updates each and the final wait 20, so 216 in all; 400 frames
            // leave room for late screens and still end a run that gets stuck.
            var host = new WindowHost(world, new WindowOptions { Frames = 400, ReadDevices = false, VSync = false });
            int code = host.Run(() =>
            {
                RaylibBackend.Install(world, host);
                world.Scenes.LoadScene(GameContent.MainSceneIndex);
                SceneObject driver = world.CreateObject("MouseDriver");
                // The driver has to outlive scene loads, or the click sequence would stop with its
                // scene.
                world.DontDestroyOnLoad(driver);
                script = driver.AddComponent<ClickScript>();
                script.Host = host;
            });

            Assert.Equal(0, code);
            Assert.Equal(Clicks.Length, script!.Clicked);
            Assert.Equal("en", script.LanguageAtEnd);
            Assert.False(script.SettingsAtEnd);
            Assert.Equal("Choose how we play!", script.HintAtEnd);
        }
        finally
        {
            ResetStatics();
        }
    }

    private static void ResetStatics()
    {
        ContextState.Reset();
        AnalyticsSdk.Reset();
    }

    /// <summary>Clicks each control of <see cref="Clicks"/> in turn once it is on screen, then closes the window.</summary>
    private sealed class ClickScript : Component
    {
        private int _step;
        /// <summary>
        /// Counts updates in a row with the current target found; after the last click it counts
        /// the wait before the results are read.
        /// </summary>
        private int _phase;

        public WindowHost Host { get; set; } = null!;

        public int Clicked { get; private set; }

        public string LanguageAtEnd { get; private set; } = string.Empty;

        /// <summary>
        /// Starts as true, so a script that never reaches its final readings fails the test.
        /// </summary>
        public bool SettingsAtEnd { get; private set; } = true;

        public string HintAtEnd { get; private set; } = string.Empty;

        protected override void Update()
        {
            if (_step == Clicks.Length)
            {
                if (++_phase == 20)
                {
                    LanguageAtEnd = World.Localization.CurrentLanguage;
                    SettingsAtEnd = World.Find("UICanvasSettings") != null;
                    HintAtEnd = World.Find("UICanvasSelectGame/Hint")?.GetComponent<Label>()?.Text ?? string.Empty;
                    Host.RequestClose();
                }

                return;
            }

            SceneObject? target = World.Find(Clicks[_step]);
            if (target == null)
            {
                _phase = 0;
                return;
            }

            // Popups rise into place first: aim once they stand still.
            _phase++;
            if (_phase == 45)
            {
                RectTransform rect = target.GetComponent<RectTransform>()!;
                // The rect's centre in world space is used directly as the mouse position, which
                // relies on both sharing one coordinate system.
                Vector3 p = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
                World.Input.SetMousePosition(new Vector2(p.X, p.Y));

            }
            else if (_phase == 47)
            {
                // Move, press and release are two updates apart, so the UI can see each state
                // separately.
                World.Input.SetMouseButton(0, true);
            }
            else if (_phase == 49)
            {
                // The click may close the very screen it was on, so the step ends with the release.
                World.Input.SetMouseButton(0, false);
                Clicked++;
                _step++;
                _phase = 0;
            }
        }
    }
}
