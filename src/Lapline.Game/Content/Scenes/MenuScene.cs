using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Text;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.Scenes;
using Lapline.Platform.UI;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The menu: the track catalogue store, the 3D room with the cars on their turntable, and over it the
/// main panel (with the track screen behind its race button), the garage, the level list, the money,
/// the settings overlay, the not-enough-money offer, the fade and the loading screen, all run by
/// <see cref="MainMenu"/> on the room's camera. Every control is a button, toggle or slider, so arrows,
/// Tab and Enter reach them as well as the mouse.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    public const string CanvasName = "Menu UI";
    public const string MoneyName = "Money amount";

    public string Name => SceneNames.Menu;

    sealed record Prepared(Texture[] Flags, LevelListBuilder.Circuit[] Circuits, AudioClip Music);

    // The flags and the music take a moment to make and the circuits' names are in their layout files:
    // all while the scene loads.
    public object? Prepare(Action<float> reportProgress) => new Prepared(CountryPictures.Create(), Circuits(), ClipSynth.MusicLoop());

    static LevelListBuilder.Circuit[] Circuits()
    {
        var circuits = new LevelListBuilder.Circuit[TrackLayouts.Countries.Count];
        for (var i = 0; i < circuits.Length; i++)
        {
            var country = TrackLayouts.Countries[i];
            circuits[i] = new LevelListBuilder.Circuit(country, TrackLayouts.Load(country).DisplayName);
        }
        return circuits;
    }

    public void Build(Engine engine, object? prepared)
    {
        var content = prepared as Prepared ?? new Prepared(CountryPictures.Create(), Circuits(), ClipSynth.MusicLoop());
        new SceneObject(engine, "DataManager").AddComponent(new DataManager());
        var menu = new MainMenu
        {
            rateUrl = MenuLinks.Game.RateUrl,
            moreGamesUrl = MenuLinks.Game.MoreGamesUrl,
        };
        var camera = ShowroomBuilder.Build(engine, menu);

        var canvas = UiFactory.Canvas(engine, CanvasName, 0);
        var root = canvas.Transform;
        menu.menuMusic = canvas.SceneObject.AddComponent(new AudioSource { Clip = content.Music, Loop = true, Volume = 0.35f, PlayOnStart = true, Channel = AudioChannel.Music });
        var panels = menu.menuPanels;

        var main = UiFactory.Group(root, "MainMenu panel");
        panels.MainMenu = main;
        // The race button swaps the hub for the track screen, whose back button swaps them again.
        SceneObject hub = null!, tracks = null!;
        hub = MenuHub.Build(main.Transform, menu, () => ShowTracks(true));
        tracks = MenuTrackScreen.Build(main.Transform, content.Flags, () => ShowTracks(false));
        tracks.SetActive(false);
        void ShowTracks(bool show)
        {
            hub.SetActive(!show);
            tracks.SetActive(show);
        }

        panels.SelectVehicle = GarageBuilder.Build(root, menu);
        panels.SelectLevel = LevelListBuilder.Build(root, menu, content.Circuits, content.Flags);
        Money(root, menu.menuGUI);
        panels.EnoughMoney = MenuOverlays.EnoughMoney(root, menu);
        panels.BuyQuestion = MenuOverlays.BuyQuestion(root, menu);
        panels.Settings = SettingsPanelBuilder.Build(root, menu);
        menu.FadeBackGround = MenuOverlays.Fade(root);
        MenuOverlays.Loading(root, menu.menuGUI);

        camera.AddComponent(new FormatSecondsScript());
        camera.AddComponent(menu);
    }

    // Always in view, top right, over every screen.
    static void Money(Transform root, MenuGUI gui)
    {
        var purse = UiFactory.Panel(root, "Money", UIRect.At(UiFactory.TopRight, new Vector2(-30f, 26f), new Vector2(210f, 48f)), Color.White,
            PanelTextures.Rounded(210, 48, 24f, new Color(0.16f, 0.19f, 0.28f), new Color(0.1f, 0.12f, 0.19f))).Transform;
        UiFactory.Panel(purse, "Coin", MenuParts.Box(10f, 8f, 32f, 32f), Color.White, MenuPictures.Coin());
        gui.GameScore = UiFactory.Label(purse, MoneyName, MenuParts.Box(52f, 0f, 142f, 48f), DecimalText.Of(MainMenu.StartingMoney), 28f, TextAnchor.MiddleRight);
    }
}
