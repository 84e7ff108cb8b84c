using Lapline.Game.Career;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Frontend.Settings;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Menu;

/// <summary>
/// The menu's controller, on the menu's camera. It holds the menu's data as the scene sets it and the
/// operations its controls are bound to, and hands each to the piece that does it: the screens
/// (<see cref="MenuNavigation"/>), the car shop (<see cref="CarShop"/>) with its colours
/// (<see cref="ColourPalettes"/>) and its orbiting camera (<see cref="OrbitCamera"/>), the money
/// (<see cref="MenuWallet"/>), the settings (<see cref="MenuSettings"/>), the level list
/// (<see cref="LevelList"/>) and the start of a race (<see cref="RaceLoading"/>). Everything it shows
/// is read again from the preference store whenever the menu scene is made.
/// </summary>
public sealed class MainMenu : Component
{
    public const int StartingMoney = 1000;
    public const int VideoRewardMoney = 1000;
    /// <summary>Smoke is stored this see-through, whatever the swatch.</summary>
    public const float SmokeAlpha = 0.2f;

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
    /// <summary>Chips beside the palette buttons that show the colours chosen for the car on display.</summary>
    public Image? wheelColorChip;
    public Image? smokeColorChip;

    /// <summary>The game's page in the store, opened by the rate button.</summary>
    public string rateUrl = "";
    /// <summary>The page of the game's other titles, opened by the more-games button.</summary>
    public string moreGamesUrl = "";

    readonly MenuNavigation navigation;
    readonly MenuWallet wallet;
    readonly ColourPalettes palettes;
    readonly CarShop shop;
    readonly LevelList levels;
    readonly MenuSettings settings;
    readonly RaceLoading loading;
    OrbitCamera? orbit;

    public MainMenu()
    {
        navigation = new MenuNavigation(this);
        wallet = new MenuWallet(this);
        palettes = new ColourPalettes(this);
        shop = new CarShop(this, wallet, palettes);
        levels = new LevelList(this);
        settings = new MenuSettings(this);
        loading = new RaceLoading(this);
    }

    /// <summary>The money the menu holds and shows.</summary>
    public int GameScore => wallet.GameScore;

    protected override void OnCreate()
    {
        orbit = new OrbitCamera(this, GetComponent<Camera>());
        Engine.System<AudioSystem>().Paused = false;
        Time.TimeScale = 1f;
        settings.ShowVibration();
        CurrentPanel((int)Panels.MainMenu);
        settings.ShowSensitivity();
        settings.ShowControlMode();
        levels.ShowStored();
        settings.StoreDefaultControlMode();
        settings.ShowSound();
        shop.ShowStored();
        wallet.ReadStored();
        shop.Show(currentVehicleNumber);
    }

    protected override void OnUpdate()
    {
        if (settings.Erased)
            return;
        loading.FollowBar();
        if (!shop.ShowDetails())
            return;
        wallet.Show();
        orbit?.Turn();
    }

    /// <summary>Shows a panel of <see cref="Panels"/>; leaving the shop on a car not owned brings the player's car back.</summary>
    public void CurrentPanel(int current)
    {
        activePanel = (Panels)current;
        shop.ShowPlayersCar();
        navigation.Show((Panels)current);
    }

    /// <summary>Opens (true) or closes (false) the settings overlay.</summary>
    public void SettingActive(bool activePanel) => navigation.ShowSettings(activePanel);

    public void NextVehicle() => shop.Browse(1);

    public void PreviousVehicle() => shop.Browse(-1);

    /// <summary>Buys the car on display if the money is enough, never leaving less than 1; otherwise offers the rewarded video.</summary>
    public void BuyVehicle() => shop.Buy();

    /// <summary>The buy button: asks before the purchase, NO first; without enough money it offers the rewarded video.</summary>
    public void AskToBuyVehicle() => shop.AskToBuy();

    /// <summary>Whether a colour palette is open in the garage.</summary>
    public bool PaletteOpen => palettes.IsOpen;

    public void ActiveWheelColor(Image activeImage) => palettes.OpenWheels(activeImage);

    public void ActiveSmokeColor(Image activeImage) => palettes.OpenSmoke(activeImage);

    /// <summary>A swatch: stored as the wheel colour or the smoke colour of the car on display, whichever palette is open.</summary>
    public void ActiveCurrentColor(Image activeImage) => palettes.Pick(activeImage);

    public void OutCustomizeVehicle() => palettes.Close();

    public void RandomColor() => palettes.Close();

    public void ControlModeButtons(Toggle value) => settings.ChooseControlMode(value, DrivingSettings.Buttons);

    public void ControlModeAccel(Toggle value) => settings.ChooseControlMode(value, DrivingSettings.Accel);

    public void EditSensitivity() => settings.StoreSensitivity();

    public void DisableAudioButton(Toggle toggle) => settings.SwitchSound(toggle);

    public void DisableMusicButton(Toggle toggle) => settings.SwitchMusic(toggle);

    public void DisableVibration(Toggle toggle) => settings.SwitchVibration(toggle);

    /// <summary>Changes nothing; the quality of the picture is not set here.</summary>
    public void QualitySetting(int quality)
    {
    }

    /// <summary>Deletes every stored value (the track catalogue file stays) and starts the game again from its first scene.</summary>
    public void EraseSave() => settings.EraseSave();

    public void ClickExitButton() => Engine.App.Quit();

    /// <summary>Selects a level and draws the list: the selected entry bright, locked ones reddish and closed, the rest dim.</summary>
    public void currentLevel(int current) => levels.Select(current);

    /// <summary>Starts the selected level once: a fade, the loading screen, then its scene loads in the background.</summary>
    public void StartGame() => loading.Begin(currentLevelNumber + 1, selectForward: true);

    /// <summary>Starts the track the track screen selected the same way as a level.</summary>
    public void StartSelectedTrack() => loading.BeginSelectedTrack();

    /// <summary>Offers the feature reel; watched to the end it pays <see cref="VideoRewardMoney"/>.</summary>
    public void VideoReward() => wallet.OfferVideo();

    public void RateUS() => LinkButtons.Open(this, rateUrl, "RateUs:Show");

    public void MoreGames() => LinkButtons.Open(this, moreGamesUrl, "MoreGames:Show");

    public void ShowDailyRewardsPopup() => Calendar.Show(Engine);
}
