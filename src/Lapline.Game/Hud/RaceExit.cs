using System.Collections;
using Lapline.Game.Text;
using Lapline.Platform.Ads;
using Lapline.Platform.Core;
using Lapline.Platform.Scenes;

namespace Lapline.Game.Hud;

/// <summary>
/// Leaving the track, once: back to the menu through a fade, a short wait and a background load behind
/// the loading bar, which lets the menu in once the bar has passed the progress; or straight into the
/// same track again. Either way time and sound run again first.
/// </summary>
public sealed class RaceExit(GameUI hud, RacePause pause)
{
    SceneLoadOperation? sceneLoadingOperation;

    /// <summary>Every press asks for a promotion first, even one that no longer leaves.</summary>
    public void LeaveForMenu()
    {
        hud.Engine.System<Advertising>().ShowInterstitial();
        if (hud.gameRest)
            return;
        pause.Release();
        hud.panels.gameStart.FadeBackGround?.SetBool("FadeOut", true);
        hud.StartRoutine(LoadLevelGame(1.5f));
        hud.gameRest = true;
    }

    public void RestartTrack()
    {
        if (hud.gameRest)
            return;
        hud.gameRest = true;
        pause.Release();
        hud.Engine.Scenes.LoadScene(hud.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>Moves the loading bar on while the menu loads.</summary>
    public void FollowBar()
    {
        var bar = hud.panels.gameStart.loadingBar;
        if (bar == null || sceneLoadingOperation == null)
            return;
        LoadingBar.Follow(bar, sceneLoadingOperation, hud.Time.DeltaTime);
    }

    IEnumerator LoadLevelGame(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        hud.panels.gameStart.loading?.SetActive(true);
        hud.StartRoutine(LoadLevelAsync());
    }

    IEnumerator LoadLevelAsync()
    {
        yield return Wait.Seconds(0.4f);
        sceneLoadingOperation = hud.Engine.Scenes.LoadSceneInBackground(SceneNames.Menu);
        if (sceneLoadingOperation == null)
            yield break;
        sceneLoadingOperation.AllowActivation = false;
        while (!(sceneLoadingOperation.IsDone && sceneLoadingOperation.Progress >= 0.9f))
            yield return null;
    }
}
