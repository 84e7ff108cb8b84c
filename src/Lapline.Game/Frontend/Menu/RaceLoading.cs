using System.Collections;
using Lapline.Game.Career;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Frontend.Menu;

/// <summary>
/// The way from the menu into a race: once per menu, a fade, the loading screen, the race handed its start,
/// then the race scene prepared in the background behind the bar, which lets it in once the bar has passed
/// the progress. A race started from the track screen asks for a promotion once its load is under way, so
/// the promotion shows over the loading and costs no time. A scene that cannot be loaded leaves the
/// player in the menu, free to try again.
/// </summary>
public sealed class RaceLoading(MainMenu menu)
{
    const string FadeOut = "FadeOut";

    /// <summary>Starts loading a race scene; with selectForward, the catalogue's selection becomes that scene's circuit driven forwards.</summary>
    public void Begin(int scene, bool selectForward) => Begin(scene, selectForward, promote: false);

    void Begin(int scene, bool selectForward, bool promote)
    {
        if (menu.startingGame)
            return;
        menu.FadeBackGround?.SetBool(FadeOut, true);
        menu.StartRoutine(LoadLevel(1.5f, scene, selectForward, promote));
        menu.startingGame = true;
    }

    /// <summary>Starts loading the scene of the track the track screen selected, as it was selected.</summary>
    public void BeginSelectedTrack()
    {
        var engine = menu.Engine;
        var country = DataManager.Of(engine)?.CurrentCountryName;
        var scene = string.IsNullOrEmpty(country) ? -1 : engine.Scenes.IndexOf(country);
        if (scene < 0)
        {
            menu.Log.Warning("No track is selected; no race scene was loaded.");
            return;
        }
        Begin(scene, selectForward: false, promote: true);
    }

    /// <summary>Moves the loading bar on while a race scene loads.</summary>
    public void FollowBar()
    {
        var operation = menu.sceneLoadingOperation;
        if (operation == null)
            return;
        var bar = menu.menuGUI.loadingBar;
        if (bar == null)
        {
            operation.AllowActivation = true;
            return;
        }
        LoadingBar.Follow(bar, operation, menu.Time.DeltaTime);
    }

    IEnumerator LoadLevel(float waitTime, int scene, bool selectForward, bool promote)
    {
        yield return Wait.Seconds(waitTime);
        menu.menuGUI.loading?.SetActive(true);
        menu.StartRoutine(LoadLevelAsync(scene, selectForward, promote));
    }

    IEnumerator LoadLevelAsync(int scene, bool selectForward, bool promote)
    {
        yield return Wait.Seconds(0.4f);
        var engine = menu.Engine;
        if (selectForward)
            SelectForwardTrack(engine.Scenes.NameOf(scene));
        if (DataManager.Of(engine) is { } store)
            RaceLaunch.HandOver(engine, store);
        var operation = engine.Scenes.LoadSceneInBackground(scene);
        menu.sceneLoadingOperation = operation;
        if (operation == null)
        {
            GiveUp();
            yield break;
        }
        operation.AllowActivation = false;
        if (promote)
            engine.System<Advertising>().ShowInterstitial();
        while (!operation.IsDone || operation.Progress < 0.9f)
        {
            if (operation.Failed)
            {
                GiveUp();
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    // The race, the display and the pay-out read the catalogue's selection: the level's circuit driven forwards.
    void SelectForwardTrack(string country)
    {
        var store = DataManager.Of(menu.Engine);
        var levels = store?.MyLevelList.Levels;
        if (store == null || levels == null)
        {
            menu.Log.Warning("There is no track catalogue; the level starts without a track selection.");
            return;
        }
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].TrackCountryName == country && levels[i].TrackType == RaceDirections.ForwardType)
            {
                store.SetCurrentLevel(i);
                return;
            }
        }
        menu.Log.Warning($"The catalogue has no forward track in \"{country}\"; the selection stays as it was.");
    }

    void GiveUp()
    {
        menu.Log.Warning("The race scene could not be loaded; the menu stays.");
        menu.sceneLoadingOperation = null;
        menu.menuGUI.loading?.SetActive(false);
        menu.FadeBackGround?.SetBool(FadeOut, false);
        menu.startingGame = false;
    }
}
