/*
 * Shows and flips the player's settings without keeping a copy of any of them: sound and music
 * live in MusicCtrl, vibration in LocalSave, the desktop rows in GameSettings and RefLanguage.
 * InitCtrl finds the controls, hooks up the presses and draws every row once. A press changes the
 * stored value first and then redraws from what it reads back, so the drawing has to come second.
 * Closing, by button or by Back, leads to the home screen.
 */
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The settings: the sound, music and vibration switches, each an icon and an "ON"/"OFF" text in green
/// or red, stored at every press; below them the desktop's own rows (full screen, language, sharing
/// anonymous play statistics) and, once the statistics screen exists, a button to it.
/// </summary>
public sealed class UISetting : BaseWindowWrapper<UISetting>
{
    public static readonly string onColor = "00F407FF";
    public static readonly string offColor = "FF1800FF";
    public static readonly string onStr = "ON";
    public static readonly string offStr = "OFF";
    public static readonly string vibrateKey = "VIBRATE";

    /// <summary>The window the "Your play" button opens, when its template exists.</summary>
    public const string StatsWindow = "UIStats";

    /// <summary>
    /// In all three sprite arrays entry 0 is the icon for on and entry 1 the one for off;
    /// ShowSwitch indexes them that way, so each needs two entries, though an entry may be null.
    /// </summary>
    public Sprite?[] soundSprites = [null, null];
    public Sprite?[] musicSprites = [null, null];
    public Sprite?[] vibrateSprites = [null, null];
    public Button? closeBtn;
    public Button? soundBtn;
    public Button? musicBtn;
    public Button? vibrateBtn;
    public Image? soundImg;
    public Image? musicImg;
    public Image? vibrateImg;
    public Label? soundTxt;
    public Label? musicTxt;
    public Label? vibrateTxt;

    public Button? fullScreenBtn;
    public Label? fullScreenTxt;
    public Button? languageBtn;
    public Label? languageTxt;
    public Button? statsBtn;
    public Label? statsTxt;
    public Button? yourPlayBtn;

    /// <summary>Vibration: the preference "VIBRATE" (default on); writing it also sets the haptics switch.</summary>
    public static bool IsVibrate
    {
        // Only a stored 1 counts as on; any other number reads as off.
        get => LocalSave.GetInt(vibrateKey, PrefKeys.VIBRATE_DEFAULT) == 1;
        set
        {
            // The preference and the live haptics switch are written together; setting just one
            // would let them disagree until InitCtrl copies the preference over again.
            LocalSave.SetInt(vibrateKey, value ? 1 : 0);
            Haptics.IsOn = value;
        }
    }

    static MusicCtrl Ctrl => MusicCtrl.Instance;

    public override Button? MainButton => closeBtn;

    protected override void InitCtrl()
    {
        closeBtn = Util.GetChildControl<Button>(this, "setting/close");
        soundBtn = Util.GetChildControl<Button>(this, "setting/layout/sound");
        musicBtn = Util.GetChildControl<Button>(this, "setting/layout/music");
        vibrateBtn = Util.GetChildControl<Button>(this, "setting/layout/vibrate");
        soundImg = Util.GetChildControl<Image>(this, "setting/layout/sound/icn");
        musicImg = Util.GetChildControl<Image>(this, "setting/layout/music/icn");
        vibrateImg = Util.GetChildControl<Image>(this, "setting/layout/vibrate/icn");
        soundTxt = Util.GetChildControl<Label>(this, "setting/layout/sound/on");
        musicTxt = Util.GetChildControl<Label>(this, "setting/layout/music/on");
        vibrateTxt = Util.GetChildControl<Label>(this, "setting/layout/vibrate/on");
        fullScreenBtn = Util.GetChildControl<Button>(this, "setting/layout/fullscreen");
        fullScreenTxt = Util.GetChildControl<Label>(this, "setting/layout/fullscreen/on");
        languageBtn = Util.GetChildControl<Button>(this, "setting/layout/language");
        languageTxt = Util.GetChildControl<Label>(this, "setting/layout/language/on");
        statsBtn = Util.GetChildControl<Button>(this, "setting/layout/stats");
        statsTxt = Util.GetChildControl<Label>(this, "setting/layout/stats/on");
        yourPlayBtn = Util.GetChildControl<Button>(this, "setting/yourPlay");

        // A control that was not found is skipped here, and the display methods test for null as
        // well, so a layout lacking a row still works for the others.
        closeBtn?.OnClick.Add(CloseBtnOnclick);
        soundBtn?.OnClick.Add(SoundBtnOnclck);
        musicBtn?.OnClick.Add(MusicBtnOnclick);
        vibrateBtn?.OnClick.Add(VibrateBtnOnclick);
        fullScreenBtn?.OnClick.Add(FullScreenBtnOnclick);
        languageBtn?.OnClick.Add(LanguageBtnOnclick);
        statsBtn?.OnClick.Add(StatsBtnOnclick);
        yourPlayBtn?.OnClick.Add(YourPlayBtnOnclick);

        // Brings the haptics switch in line with the stored preference. Assigning IsVibrate
        // instead would also write the preference back.
        Haptics.IsOn = LocalSave.GetInt(vibrateKey, PrefKeys.VIBRATE_DEFAULT) == 1;
        // OnPreOpen does not redraw these three rows, so code that changes sound, music or
        // vibration from elsewhere has to call the matching display method itself.
        Vibrate(IsVibrate);
        Sound(Ctrl.IsSoundOn);
        Music(Ctrl.IsMusicOn);
        ShowDesktopRows();
    }

    // The window can be toggled in full screen from F11 too, and the statistics screen may have
    // appeared since; so these rows are redone at every open.
    protected override void OnPreOpen() => ShowDesktopRows();

    // ---- displays ----

    public void Vibrate(bool isOn) => ShowSwitch(vibrateImg, vibrateTxt, vibrateSprites, isOn);

    /// <summary>
    /// Only draws the row; the setting itself is changed in the press handler.
    /// </summary>
    public void Sound(bool isOn) => ShowSwitch(soundImg, soundTxt, soundSprites, isOn);

    public void Music(bool isOn) => ShowSwitch(musicImg, musicTxt, musicSprites, isOn);

    static void ShowSwitch(Image? icon, Label? text, Sprite?[] sprites, bool isOn)
    {
        // On picks sprite 0 and off picks sprite 1, the reverse of the 1 and 0 stored for
        // vibration.
        if (icon != null) icon.Sprite = sprites[isOn ? 0 : 1];
        ShowOnOff(text, isOn);
    }

    static void ShowOnOff(Label? text, bool isOn)
    {
        if (text == null) return;
        Util.SetText(text, isOn ? onStr : offStr);
        text.Color = ToolMgr.HtmlToColor(isOn ? onColor : offColor);
    }

    /// <summary>
    /// Reads every value afresh, so it can be called at any time and after any change.
    /// </summary>
    void ShowDesktopRows()
    {
        ShowOnOff(fullScreenTxt, GameSettings.FullScreen);
        ShowOnOff(statsTxt, GameSettings.ShareStats);
        if (languageTxt != null) languageTxt.Text = GameSettings.NameOf(RefLanguage.CurLang);
        // The button is hidden while the statistics window has no template, which keeps a press
        // from asking for a window that cannot be built.
        if (yourPlayBtn != null) yourPlayBtn.SceneObject.SetActive(EngineRuntime.Current.Templates.Contains(UiTemplates.WindowPath(StatsWindow)));
    }

    // ---- presses ----

    public void CloseBtnOnclick()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow("UIMain");
    }

    public void SoundBtnOnclck()
    {
        // The row is drawn from the property read back, not from the value just assigned, so it
        // shows what MusicCtrl really holds.
        Ctrl.IsSoundOn = !Ctrl.IsSoundOn;
        Sound(Ctrl.IsSoundOn);
    }

    public void MusicBtnOnclick()
    {
        Ctrl.IsMusicOn = !Ctrl.IsMusicOn;
        Music(Ctrl.IsMusicOn);
    }

    public void VibrateBtnOnclick()
    {
        // With 1 stored, the getter gives true, the setter stores 0 and turns haptics off, and the
        // next read gives false, so the row shows "OFF" with sprite 1.
        IsVibrate = !IsVibrate;
        Vibrate(IsVibrate);
    }

    public void FullScreenBtnOnclick()
    {
        GameSettings.FullScreen = !GameSettings.FullScreen;
        ShowDesktopRows();
    }

    public void LanguageBtnOnclick()
    {
        // The language has to move on before the redraw, because the row takes its name from
        // RefLanguage.CurLang.
        GameSettings.NextLanguage();
        ShowDesktopRows();
    }

    public void StatsBtnOnclick()
    {
        GameSettings.ShareStats = !GameSettings.ShareStats;
        ShowDesktopRows();
    }

    /// <summary>
    /// The settings window is not closed here, unlike on the way home.
    /// </summary>
    void YourPlayBtnOnclick() => WindowMgr.Instance.OpenWindow(StatsWindow);

    public override bool OnBack()
    {
        // Takes the close button's route, so Back also brings up the home screen instead of only
        // closing this window.
        CloseBtnOnclick();
        return true;
    }
}
