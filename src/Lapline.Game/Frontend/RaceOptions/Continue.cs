/*
 * Starts or reloads a race by switching scene objects that are wired in from outside, and holds no
 * state of its own.
 */
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.RaceOptions;

/// <summary>The race options panel's way out: play begins the race, restart reloads the track.</summary>
public sealed class Continue : Component
{
    public SceneObject? RaceUI;
    public SceneObject? LapsBotsPanel;
    public SceneObject? Countdown;
    public SceneObject? FinishCamera;
    public SceneObject? Checkpoints;
    public SceneObject? LapsSelected;
    public SceneObject? BotsSelected;

    public void Play()
    {
        // An unwired field is skipped, so a track without, say, a finish camera still starts.
        RaceUI?.SetActive(true);
        Countdown?.SetActive(true);
        Checkpoints?.SetActive(true);
        LapsSelected?.SetActive(true);
        BotsSelected?.SetActive(true);
        LapsBotsPanel?.SetActive(false);
        FinishCamera?.SetActive(false);
    }

    /// <summary>
    /// Reloads by the active scene's own index, so it works on whichever track is running.
    /// </summary>
    public void Restart() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
}
