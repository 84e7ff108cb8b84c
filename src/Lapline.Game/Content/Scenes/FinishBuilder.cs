using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Race;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Laps;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The finish pieces of a track scene. In each direction's checkpoint chain: a finish gate on the finish
/// line (the finish trigger, which stops the car and starts the victory music, and the gate that shows
/// the win or lose title), switched on for the player's last stretch; and a lap line behind the grid
/// that counts the player's crossings for the finish panel. The HUD's finish step pays, once.
/// </summary>
public static class FinishBuilder
{
    public const string GateName = "FinishGate";
    public const string LapLineName = "LapLine";
    /// <summary>The tag of the player's part that the lap line counts.</summary>
    public const string LapLineTag = "Vehicle";
    // Behind the last grid slot, so the start does not count and each lap's crossing comes just before the line.
    const float LapLineBehindGrid = 6f;

    public static void Build(Engine engine, RacePlan plan, RaceSession session, IReadOnlyList<(SceneObject Chain, CheckPoint FinishLine)> chains,
        RaceDisplayBuilder.FinishDisplay display, SceneObject finishCamera)
    {
        var music = new SceneObject(engine, "FinishMusic");
        music.AddComponent(new AudioSource { Clip = plan.Sounds.Jingle });
        music.AddComponent(new AudioListener { Enabled = false });
        music.AddComponent(new DisableCarSound());

        foreach (var (chain, finishLine) in chains)
        {
            var placements = plan.For(chain.GetComponent<TrackDirectionFilter>()!.Direction);
            Gate(engine, session, chain, finishLine, placements, display, finishCamera, music);
            LapLine(engine, session, chain, placements, display);
        }
    }

    static void Gate(Engine engine, RaceSession session, SceneObject chain, CheckPoint finishLine, DirectionPlacements placements,
        RaceDisplayBuilder.FinishDisplay display, SceneObject finishCamera, SceneObject music)
    {
        var pose = placements.Checkpoints[^1];
        var gate = new SceneObject(engine, GateName, chain.Transform);
        gate.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = pose.Size });
        gate.AddComponent(new FinishTrigger { ScriptTosendEventTo = music, Session = session });
        gate.AddComponent(new RaceFinish
        {
            FinishCam = finishCamera,
            ViewModes = display.LapText,
            PosDisplay = display.Position,
            PauseButton = display.PauseButton,
            Panel1 = display.Times,
            Panel2 = display.Standing,
            FinishPanelWin = display.Win,
            FinishPanelLose = display.Lose,
        });
        // A control may set the money with it; none is bound in a race, which pays through the HUD alone.
        gate.AddComponent(new addmoney());
        gate.SetActive(false);
        chain.AddComponent(new FinishGateArming { Gate = gate, FinishLine = finishLine });
    }

    static void LapLine(Engine engine, RaceSession session, SceneObject chain, DirectionPlacements placements, RaceDisplayBuilder.FinishDisplay display)
    {
        var last = placements.Grid[^1];
        var across = placements.Grid[^2];
        var forward = last.Forward;
        var centre = (last.Position + across.Position) * 0.5f - forward * LapLineBehindGrid;
        var size = placements.Checkpoints[^1].Size;
        var line = new SceneObject(engine, LapLineName, chain.Transform);
        line.Transform.SetPositionAndRotation(centre + new Vector3(0f, size.Y * 0.5f, 0f), last.Rotation);
        line.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        var manager = line.AddComponent(new lapmanager { LapNumberUI = display.LapLineCount, Session = session });
        line.AddComponent(new lap { lpmgr = manager });
    }
}
