using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Text;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Input;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

/// <summary>
/// The menu's controller: its panels, the car shop with its colours, the settings, the level list with
/// the start of a level, the rewarded video, the links and the daily rewards, and the camera that
/// slowly orbits the car on display. It sits on the menu's camera and re-reads everything it shows
/// from the preference store whenever the menu scene is made.
/// </summary>
public sealed partial class MainMenu : Component
{
    public const int StartingMoney = 1000;
    const string FadeOut = "FadeOut";

    // The menu's copy of the stored money; read again before every spend or write and every frame,
    // so money paid elsewhere (a daily reward) is never overwritten and always shown.
    int gameScore;

    public float cameraRotateSpeed = 5f;
    /// <summary>The full-screen fade; its boolean parameter "FadeOut" darkens the screen.</summary>
    public UIAnimator? FadeBackGround;
    public AudioSource? menuMusic;
    /// <summary>Where the cars stand; the camera orbits it.</summary>
    public Transform? vehicleRoot;
    public MenuPanels menuPanels = new();
    public MenuGUI menuGUI = new();
    /// <summary>The cars; the position is the car number.</summary>
    public VehicleSetting[] vehicleSetting = Array.Empty<VehicleSetting>();
    /// <summary>The levels; the position is the level number, and level n races the scene at build index n + 1.</summary>
    public LevelSetting[] levelSetting = Array.Empty<LevelSetting>();
    public Panels activePanel;
    /// <summary>The orbit step, in degrees per frame.</summary>
    public float x;
    public VehicleSetting? currentVehicle;
    public int currentVehicleNumber;
    public int currentLevelNumber;
    /// <summary>The palette colour picked last.</summary>
    public Color mainColor;
    public bool startingGame;
    public SceneLoadOperation? sceneLoadingOperation;

    /// <summary>The game's page in the store, opened by the rate button.</summary>
    public string rateUrl = "";
    /// <summary>The page of the game's other titles, opened by the more-games button.</summary>
    public string moreGamesUrl = "";

    Camera? mainCamera;
    // Set once the save is erased: nothing more is stored before the first scene takes over.
    bool erased;
    int shownScore = -1;
    int shownPriceFor = -1;
    bool shownBought;

    /// <summary>The money the menu holds and shows.</summary>
    public int GameScore => gameScore;

    protected override void OnCreate()
    {
        var prefs = Engine.Prefs;
        mainCamera = GetComponent<Camera>();
        var audio = Engine.System<AudioSystem>();
        audio.Paused = false;
        Time.TimeScale = 1f;
        if (menuGUI.vibrateToggle != null)
            menuGUI.vibrateToggle.IsOn = prefs.GetInt(PrefKeys.VibrationActive) == 0;
        gameScore = StartingMoney;
        CurrentPanel((int)Panels.MainMenu);
        ShowSensitivity();
        ShowControlMode();
        currentLevelNumber = StoredLevel();
        var unlocked = prefs.GetInt(PrefKeys.CurrentLevelUnlocked);
        for (var i = 0; i < levelSetting.Length && i <= unlocked; i++)
            levelSetting[i].locked = false;
        currentLevel(currentLevelNumber);
        if (prefs.GetString(PrefKeys.ControlMode).Length == 0)
            prefs.SetString(PrefKeys.ControlMode, DrivingSettings.Buttons);
        ShowControlMode();
        prefs.SetInt(PrefKeys.BoughtVehicle(0), 1);
        var audioOn = prefs.GetInt(PrefKeys.AudioActive) == 0;
        if (menuGUI.audio != null)
            menuGUI.audio.IsOn = audioOn;
        audio.Volume = audioOn ? 1f : 0f;
        var musicOn = prefs.GetInt(PrefKeys.MusicActive) == 0;
        if (menuGUI.music != null)
            menuGUI.music.IsOn = musicOn;
        if (menuMusic != null)
            menuMusic.Mute = !musicOn;
        currentVehicleNumber = StoredVehicle();
        currentVehicle = vehicleSetting.Length > 0 ? vehicleSetting[currentVehicleNumber] : null;
        for (var n = 0; n < vehicleSetting.Length; n++)
        {
            if (prefs.GetInt(PrefKeys.BoughtVehicle(n)) == 1)
                vehicleSetting[n].Bought = true;
            ShowStoredWheels(n);
        }
        // A new player, or a stored money of 0, starts with the starting money.
        var stored = prefs.GetInt(PrefKeys.GameScore);
        if (stored != 0)
            gameScore = stored;
        else
            prefs.SetInt(PrefKeys.GameScore, gameScore);
        ShowVehicle(currentVehicleNumber);
    }

    /// <summary>Shows a panel of <see cref="Panels"/>; leaving the shop on a car not owned brings the player's car back.</summary>
    public void CurrentPanel(int current)
    {
        activePanel = (Panels)current;
        var stored = StoredVehicle();
        if (currentVehicleNumber != stored)
        {
            currentVehicleNumber = stored;
            ShowVehicle(currentVehicleNumber);
        }
        switch ((Panels)current)
        {
            case Panels.MainMenu:
                ShowPanels(main: true, vehicle: false, level: false);
                menuGUI.wheelColor?.SceneObject.SetActive(true);
                break;
            case Panels.SelectVehicle:
                ShowPanels(main: false, vehicle: true, level: false);
                break;
            case Panels.SelectLevel:
                ShowPanels(main: false, vehicle: false, level: true);
                break;
            case Panels.Settings:
                ShowPanels(main: false, vehicle: false, level: false);
                break;
        }
    }

    void ShowPanels(bool main, bool vehicle, bool level)
    {
        menuPanels.MainMenu?.SetActive(main);
        menuPanels.SelectVehicle?.SetActive(vehicle);
        menuPanels.SelectLevel?.SetActive(level);
    }

    /// <summary>Opens (true) or closes (false) the settings overlay.</summary>
    public void SettingActive(bool activePanel) => menuPanels.Settings?.SetActive(activePanel);

    // Car n on the turntable, every other car hidden.
    void ShowVehicle(int n)
    {
        for (var i = 0; i < vehicleSetting.Length; i++)
        {
            var entry = vehicleSetting[i];
            if (i == n)
            {
                entry.vehicle?.SetActive(true);
                currentVehicle = entry;
            }
            else
            {
                entry.vehicle?.SetActive(false);
            }
        }
        ShowColourChips();
    }

    protected override void OnUpdate()
    {
        if (erased)
            return;
        if (sceneLoadingOperation != null)
            DriveLoadingBar();
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length)
            return;
        var e = vehicleSetting[currentVehicleNumber];
        SetSlider(menuGUI.VehicleSpeed, e.vehiclePower.speed);
        SetSlider(menuGUI.VehicleBraking, e.vehiclePower.braking);
        SetSlider(menuGUI.VehicleNitro, e.vehiclePower.nitro);
        RefreshMoney();
        ShowMoney();
        ShowVehicleDetails(e);
        Orbit();
    }

    void DriveLoadingBar()
    {
        var bar = menuGUI.loadingBar;
        var operation = sceneLoadingOperation!;
        if (bar == null)
        {
            operation.AllowActivation = true;
            return;
        }
        LoadingBar.Follow(bar, operation, Time.DeltaTime);
    }

    static void SetSlider(Slider? slider, float figure)
    {
        if (slider != null)
            slider.Value = figure / 100f;
    }

    void RefreshMoney() => gameScore = Engine.Prefs.GetInt(PrefKeys.GameScore);

    void ShowMoney()
    {
        if (menuGUI.GameScore == null || gameScore == shownScore)
            return;
        shownScore = gameScore;
        menuGUI.GameScore.Text = DecimalText.Of(gameScore);
    }

    // The name and price texts change only when another car is shown or the shown one is bought.
    void ShowVehicleDetails(VehicleSetting e)
    {
        menuGUI.buyNewVehicle?.SetActive(!e.Bought);
        if (menuGUI.VehicleName != null)
            menuGUI.VehicleName.Text = e.name;
        if (shownPriceFor == currentVehicleNumber && shownBought == e.Bought)
            return;
        shownPriceFor = currentVehicleNumber;
        shownBought = e.Bought;
        if (menuGUI.VehiclePrice != null)
            menuGUI.VehiclePrice.Text = e.Bought ? "BOUGHT" : "COST: " + DecimalText.Of(e.price);
    }

    static float Blend(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // A one-finger drag turns the camera round the car, except over the level list; otherwise it drifts slowly on.
    void Orbit()
    {
        var dt = Time.DeltaTime;
        var input = Engine.System<InputSystem>();
        if (input.TouchCount == 1 && activePanel != Panels.SelectLevel)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                x = Blend(x, cameraRotateSpeed * Math.Clamp(touch.DeltaPosition.X, -2f, 2f), 3f * dt);
                if (mainCamera != null)
                    mainCamera.FieldOfView = Blend(Math.Clamp(mainCamera.FieldOfView, 50f, 60f), 50f, dt);
            }
        }
        else
        {
            x = Blend(x, cameraRotateSpeed * 0.02f, 3f * dt);
            if (mainCamera != null)
                mainCamera.FieldOfView = Blend(mainCamera.FieldOfView, 60f, dt);
        }
        if (vehicleRoot != null)
            Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }

    // The stored car, or car 0 (put back in the store) when the stored number is not one of the cars.
    int StoredVehicle()
    {
        var stored = Engine.Prefs.GetInt(PrefKeys.CurrentVehicle);
        var n = CarChoice.Checked(stored, vehicleSetting.Length, Log);
        if (n != stored)
            Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, n);
        return n;
    }

    // The car the player races is the last owned car they looked at: kept when that choice changes.
    void ChooseShownCarIfOwned()
    {
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length || !vehicleSetting[currentVehicleNumber].Bought)
            return;
        if (Engine.Prefs.GetInt(PrefKeys.CurrentVehicle) != currentVehicleNumber)
            Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, currentVehicleNumber);
    }

    int StoredLevel()
    {
        var n = Engine.Prefs.GetInt(PrefKeys.CurrentLevelNumber);
        if (n >= 0 && n < levelSetting.Length || levelSetting.Length == 0)
            return n;
        Log.Warning($"The stored level {DecimalText.Of(n)} is not one of the {DecimalText.Of(levelSetting.Length)} levels; level 0 is selected.");
        return 0;
    }
}
