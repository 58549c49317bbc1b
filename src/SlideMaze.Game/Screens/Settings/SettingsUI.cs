using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.BackKey;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.Settings;

/// <summary>
/// The settings window: music, effects and camera-shake sliders, the vibration switch (only while something can
/// vibrate), the language, the pages of controls, display and accessibility, and in a maze also Restart and Back to
/// map. Every control writes the player's setting the moment it changes; the window
/// closes by its close button, the back key, or any scene load.
/// </summary>
public sealed class SettingsUI : MonoBehaviour
{
    public const float MutedDecibels = -80f;

    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Slider? cameraShakeSlider;
    public Toggle? vibrationToggle;
    public List<GameObject> enableOnShow = new();
    public List<GameObject> disableOnShow = new();
    public List<GameObject> enableInGame = new();
    public Behaviour? disableBehaviourOnShow;
    public Text? languageLabel;
    public Text? versionLabel;
    /// <summary>The vibration row; shown only while something can vibrate.</summary>
    public GameObject? vibrationRow;
    public SettingsPage? controlsPage, displayPage, comfortPage;
    public const string MENU_BUTTON = "Menu";

    [NonCopied] private BackButtonHandler? backButtonHandler;
    [NonCopied] private bool _filling;
    [NonCopied] private bool _disabledBehaviour;

    private sealed class State { public SettingsUI? instance; }
    private static State S => World.Current.Globals.Get<State>();

    public static SettingsUI? instance => World.TryCurrent is null ? null : S.instance;

    public bool IsShown => enableOnShow.Any(g => g is { IsDestroyed: false } && g.activeSelf);

    protected override void Awake()
    {
        S.instance = this;
        World.Current.Scenes.sceneLoaded += OnSceneLoaded;
        UserInput.Instance.AddButtonHandler(MENU_BUTTON, OnMenuButton);
    }

    /// <summary>A pad's Start: opens the settings (in a maze only while the game is on), or closes them.</summary>
    public void OnMenuButton(bool pressed)
    {
        if (!pressed) return;
        if (IsShown) U_Hide();
        else U_ShowIfGameIsActive();
    }

    protected override void OnDestroy()
    {
        // A persistent behaviour switched off by the window must not stay off when the scene goes.
        if (_disabledBehaviour && disableBehaviourOnShow is { IsDestroyed: false } b) b.enabled = true;
        _disabledBehaviour = false;
        UIManager.SetInputBlocked(this, false);
        if (UserInput.IsExist) UserInput.Instance.RemoveButtonHandler(MENU_BUTTON, OnMenuButton);
        if (World.TryCurrent is { } w)
        {
            w.Scenes.sceneLoaded -= OnSceneLoaded;
            if (S.instance == this) S.instance = null;
        }
    }

    protected override void OnEnable() => LocalizationManager.onLanguageChenged += RefreshLanguage;
    protected override void OnDisable() => LocalizationManager.onLanguageChenged -= RefreshLanguage;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => U_Hide();

    public void U_Show()
    {
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = BackButtonQueue.AddHandler(gameObject.Name, U_Hide, true);
        UiSafe.SetActive(enableOnShow, true);
        UIManager.SetInputBlocked(this, true);
        UiSafe.SetActive(disableOnShow, false);
        if (disableBehaviourOnShow is { IsDestroyed: false } b && b.enabled) { b.enabled = false; _disabledBehaviour = true; }
        UiSafe.SetActive(enableInGame, GameEvents.Instance is not null);
        UiSafe.SetActive(vibrationRow, VibrationController.CanVibrate);

        _filling = true;
        musicSlider?.SetValueWithoutNotify(DecibelsToSlider(Progression.Settings.VolumeMusic));
        effectsSlider?.SetValueWithoutNotify(DecibelsToSlider(Progression.Settings.VolumeEffects));
        cameraShakeSlider?.SetValueWithoutNotify(Progression.Settings.CameraShakeValue);
        vibrationToggle?.SetIsOnWithoutNotify(Progression.Settings.VibrationIsOn);
        _filling = false;
        RefreshLanguage();
    }

    public void U_Hide()
    {
        controlsPage?.U_Hide();
        displayPage?.U_Hide();
        comfortPage?.U_Hide();
        BackButtonQueue.RemoveHandler(backButtonHandler);
        backButtonHandler = null;
        UiSafe.SetActive(enableOnShow, false);
        UIManager.SetInputBlocked(this, false);
        UiSafe.SetActive(disableOnShow, true);
        if (_disabledBehaviour && disableBehaviourOnShow is { IsDestroyed: false } b) b.enabled = true;
        _disabledBehaviour = false;
    }

    /// <summary>The in-game back key: opens the window while a game is on (or outside a maze), never after it ended.</summary>
    public void U_ShowIfGameIsActive()
    {
        var events = GameEvents.Instance;
        if (events is null || events.GameIsActive) U_Show();
    }

    public void OnMusicVolumeChange()
    {
        if (!_filling && musicSlider is not null) Progression.Settings.VolumeMusic = SliderToDecibels(musicSlider.value);
    }

    public void OnEffectsVolumeChange()
    {
        if (!_filling && effectsSlider is not null) Progression.Settings.VolumeEffects = SliderToDecibels(effectsSlider.value);
    }

    public void OnCameraShakeVolumeChange()
    {
        if (!_filling && cameraShakeSlider is not null) Progression.Settings.CameraShakeValue = cameraShakeSlider.value;
    }

    public void OnVibrationVolumeChange()
    {
        if (_filling || vibrationToggle is null) return;
        Progression.Settings.VibrationIsOn = vibrationToggle.isOn;
        if (vibrationToggle.isOn) VibrationController.VibrateSoft();
    }

    public void U_GoToLobby()
    {
        // A play-test goes back to the editor it came from.
        if (Maze.Custom.CustomPlay.InCustomScene) { Maze.Custom.CustomPlay.Back(); return; }
        SceneLoader.GoToLobby();
    }

    public void U_Restart()
    {
        // A free play (the daily, a player's maze) starts again without the hearts.
        if (Maze.Custom.CustomPlay.InCustomScene) { Maze.Custom.CustomPlay.Retry(); return; }
        PlayerHartsController.LoadMap(MazeMapsManager.GetMapData(SceneManager.GetActiveScene().name));
    }

    private void RefreshLanguage()
    {
        if (languageLabel is { IsDestroyed: false } l) l.text = LocalizationManager.Get(LocalizationManager.CurrentLanguage.ToString());
        if (versionLabel is { IsDestroyed: false } v) v.text = Screens.Hud.FlowUi.Format("version", Application.version);
    }

    /// <summary>
    /// The volume sliders run from silent to full on an amplitude scale, which feels even to the ear; the mixer takes
    /// decibels (0 dB is full, the far left is muted).
    /// </summary>
    public static float SliderToDecibels(float value)
        => value <= 0.001f ? MutedDecibels : Math.Clamp(20f * MathF.Log10(value), MutedDecibels, 0f);

    public static float DecibelsToSlider(float decibels)
        => decibels <= MutedDecibels + 0.01f ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 20f), 0f, 1f);
}
