/*
 * Drives the settings window through a headless game engine and checks what each switch shows,
 * stores and acts on. OpenSettings brings up the home scene and then the window. The tests press
 * its rows by click or by handler, then read labels, sprites, sound volumes and Haptics. Stored
 * reads the preference file itself, so a value held only in memory does not pass. Language and
 * haptics are reached through static members, so tests that switch to Chinese switch back before
 * they end.
 */
using System.Text.Json;
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class SettingScreenTests
{
    /// <summary>The home scene with its screen up, then the settings opened over it.</summary>
    static UISetting OpenSettings(GameTestEngine t)
    {
        t.Load(GameSetup.HomeScene);
        // Frames stops as soon as the home screen is listed as open; 600 is only the upper limit.
        t.Host.StopWhen = () => WindowMgr.Instance.openList.Contains("UIMain");
        t.Frames(600);
        // UIMain stays in openList from here on, so a condition left in place would hold for every
        // later run as well.
        t.Host.StopWhen = null;
        WindowMgr.Instance.OpenWindow(nameof(UISetting));
        Seconds(t, 0.5);
        return UISetting.Instance!;
    }

    /// <summary>The int stored under <paramref name="key"/> in the preference file on disk.</summary>
    static int? Stored(GameTestEngine t, string key)
    {
        // GetProperty throws when the file has no "Ints" object, while a missing key inside it
        // gives null. A failed assertion therefore tells "never written" (null) from "written as
        // off" (0).
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(t.DataFolder, PreferenceStore.FileName)));
        return json.RootElement.GetProperty("Ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
    }

    /// <summary>
    /// Both colours go through ToolMgr.HtmlToColor, so the tests can compare them for exact
    /// equality.
    /// </summary>
    static readonly Color Green = ToolMgr.HtmlToColor("00F407FF");
    static readonly Color Red = ToolMgr.HtmlToColor("FF1800FF");

    [Fact]
    public void First_run_shows_every_switch_on_in_green_and_the_haptics_on()
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        foreach (var text in new[] { w.soundTxt, w.musicTxt, w.vibrateTxt, w.statsTxt })
            Assert.Equal(("ON", Green), (text!.Text, text.Color));
        // Full screen is the one switch that starts off, so it is checked apart from the loop.
        Assert.Equal(("OFF", Red), (w.fullScreenTxt!.Text, w.fullScreenTxt.Color));
        Assert.Same(w.vibrateSprites[0], w.vibrateImg!.Sprite);
        Assert.True(UISetting.IsVibrate);
        Assert.True(Haptics.IsOn);
    }

    /// <summary>
    /// The first value is the row's name in the window's hierarchy, from which the test builds its
    /// paths; the second is the preference key that the row writes.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "sound", PrefKeys.SOUND },
        { "music", PrefKeys.MUSIC },
        { "vibrate", PrefKeys.VIBRATE },
        { "stats", PrefKeys.SHARE_STATS },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_pressed_twice_returns_to_its_start_and_every_press_is_stored_at_once(string row, string key)
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        var text = Util.GetChildControl<Label>(w, $"setting/layout/{row}/on")!;
        var button = Util.GetChildControl<RectTransform>(w, $"setting/layout/{row}")!;
        // ScreenRect is in screen units and Click takes canvas units, so the centre is converted
        // first. The row stays where it is, so one point serves both presses.
        var at = CanvasScaler.For(t.Runtime.Screen).ScreenToCanvas(button.ScreenRect.Center);

        Click(t, at);
        Assert.Equal(("OFF", Red), (text.Text, text.Color));
        // The file is read with the window still open and the engine running, so the write has to
        // come from the press and not from closing. The value goes from on to 0 and then to 1.
        Assert.Equal(0, Stored(t, key));
        Click(t, at);
        Assert.Equal(("ON", Green), (text.Text, text.Color));
        Assert.Equal(1, Stored(t, key));
    }

    [Fact]
    public void The_sound_music_and_vibration_switches_act_on_the_sources_and_the_haptics()
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        var music = MusicCtrl.Instance;
        w.MusicBtnOnclick();
        Assert.Equal(0f, music.musicSource!.Volume);
        // Index 1 of a sprite pair is the "off" picture and index 0 the "on" picture.
        Assert.Same(w.musicSprites[1], w.musicImg!.Sprite);
        w.SoundBtnOnclck();
        Assert.Equal(0f, music.soundSource!.Volume);
        w.VibrateBtnOnclick();
        Assert.False(Haptics.IsOn);
        // TapCount is static and may already be above zero, so the tap is judged against a count
        // taken just before it.
        int taps = Haptics.TapCount;
        Haptics.LightTap();
        Assert.Equal(taps, Haptics.TapCount);
    }

    /// <summary>
    /// Stands in for the pad: it keeps a list of the requests and answers each with the fixed
    /// canRumble.
    /// </summary>
    sealed class FakeRumble(bool canRumble) : IPadRumble
    {
        public readonly List<(float Strength, float Seconds)> Pulses = [];

        public bool Pulse(float strength, float seconds)
        {
            // The request is recorded before the answer is given, so a pad that refuses still
            // shows that it was asked.
            Pulses.Add((strength, seconds));
            return canRumble;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_haptic_tap_is_a_short_pad_rumble_while_vibration_is_on_and_a_log_line_where_no_pad_rumbles(bool padRumbles)
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        var pad = new FakeRumble(padRumbles);
        // The pad has to be in place before the first tap, since the test counts on seeing that
        // one.
        t.Runtime.Input.Rumble = pad;
        using var log = Log.Capture();

        Haptics.LightTap();
        var (strength, seconds) = Assert.Single(pad.Pulses);
        Assert.InRange(strength, 0.1f, 1f);
        Assert.InRange(seconds, 0.03f, 0.2f);
        // The pad is asked in both cases. With true there is one pulse and no log line; with false
        // there is one pulse and one line, because Pulse reported failure.
        Assert.Equal(padRumbles ? 0 : 1, log.Count("haptic: light tap"));

        w.VibrateBtnOnclick();
        Haptics.LightTap();
        // With vibration off, neither the pulse count nor the line count moves, so the switch
        // stops the tap before the pad is asked and before anything is logged.
        Assert.Single(pad.Pulses);
        Assert.Equal(padRumbles ? 0 : 1, log.Count("haptic: light tap"));
    }

    [Fact]
    public void The_language_switch_redoes_every_label_in_Chinese_and_is_remembered()
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        var title = Util.GetChildControl<Label>(w, "setting/title")!;
        Assert.Equal("Settings", title.Text);
        w.LanguageBtnOnclick();
        // No frame runs between the press and this check, so the handler itself rewrites the
        // labels that are already on screen.
        Assert.Equal(("设置", "开", "中文"), (title.Text, w.soundTxt!.Text, w.languageTxt!.Text));
        t.Frame();
        Assert.Equal((int)Language.ChineseSimplified, Stored(t, PrefKeys.LANGUAGE));

        // The next start takes it up.
        RefLanguage.curLang = Language.English;
        // The language was just forced to English in memory, so Chinese can only come back from
        // the stored preference.
        GameSettings.ApplyStoredLanguage();
        Assert.Equal(Language.ChineseSimplified, RefLanguage.CurLang);
        // The second press also leaves the static language at English for the tests that follow.
        w.LanguageBtnOnclick();
        Assert.Equal("Settings", title.Text);
    }

    [Fact]
    public void Every_switch_and_the_language_are_as_they_were_left_at_the_next_start()
    {
        // Two engines use this folder one after the other. The first is disposed before the second
        // is built, which makes the second a restart on the same preferences.
        var data = Directory.CreateTempSubdirectory("crossdash-restart-").FullName;
        try
        {
            using (var t = new GameTestEngine(dataFolder: data))
            {
                var w = OpenSettings(t);
                // Each of these starts on, or in English, so a single press leaves all four
                // switches off and the language Chinese.
                foreach (var press in new Action[] { w.SoundBtnOnclck, w.MusicBtnOnclick, w.VibrateBtnOnclick, w.StatsBtnOnclick, w.LanguageBtnOnclick })
                    press();
            }
            using (var t = new GameTestEngine(dataFolder: data))
            {
                var w = OpenSettings(t);
                foreach (var text in new[] { w.soundTxt, w.musicTxt, w.vibrateTxt, w.statsTxt })
                    Assert.Equal(("关", Red), (text!.Text, text.Color));
                Assert.Same(w.soundSprites[1], w.soundImg!.Sprite);
                Assert.False(MusicCtrl.Instance.IsMusicOn);
                Assert.False(Haptics.IsOn);
                Assert.Equal("中文", w.languageTxt!.Text);
                w.LanguageBtnOnclick();
            }
        }
        finally
        {
            // Runs when an assertion fails too; otherwise the static language could stay Chinese
            // and break tests that expect English labels.
            RefLanguage.curLang = Language.English;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Full_screen_is_asked_of_the_window_and_Close_leaves_the_home_screen_up()
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        w.FullScreenBtnOnclick();
        Assert.True(t.Runtime.Screen.FullScreen);
        Assert.Equal("ON", w.fullScreenTxt!.Text);
        w.CloseBtnOnclick();
        // Closing takes time, so the list of open windows is read only after half a second.
        Seconds(t, 0.5);
        Assert.DoesNotContain(nameof(UISetting), WindowMgr.Instance.openList);
        Assert.Contains("UIMain", WindowMgr.Instance.openList);
    }

    [Fact]
    public void The_your_play_button_shows_only_once_the_statistics_screen_exists()
    {
        using var t = new GameTestEngine();
        var w = OpenSettings(t);
        // The expected value comes from the registered templates, so the test holds in either
        // state: the button is active if the statistics window has a template and hidden if it has
        // none.
        bool exists = t.Runtime.Templates.Contains(UiTemplates.WindowPath(UISetting.StatsWindow));
        Assert.Equal(exists, w.yourPlayBtn!.SceneObject.ActiveSelf);
    }
}
