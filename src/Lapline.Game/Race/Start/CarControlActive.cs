using Lapline.Game.Ai;
using Lapline.Game.Race.Finish;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Opponents;

namespace Lapline.Game.Race.Start;

/// <summary>
/// At the end of the countdown: frees every car and switches on the computer drivers, which sit in their
/// cars' driver slots from the grid (the opponents' and the autopilot's) and release the pedals until then.
/// </summary>
public sealed class CarControlActive : Component
{
    public List<FreezePos> FreezeScripts = new();
    public List<UnfreezePos> UnfreezeScripts = new();
    public List<AIDriver> CarAIControlScripts = new();
    public List<RacecraftDriver> OpponentDrivers = new();
    public List<AICarBehaviour> AICarBehaviourScripts = new();
    /// <summary>The race whose start this is, and who begins watching the cars with it; handed by the scene.</summary>
    public RaceSession? Session;
    public CarRescue? Rescue;
    public FinishedCarParking? Parking;

    protected override void OnStart()
    {
        FreezeScripts = Engine.FindComponents<FreezePos>();
        UnfreezeScripts = Engine.FindComponents<UnfreezePos>();
        CarAIControlScripts = Engine.FindComponents<AIDriver>();
        OpponentDrivers = Engine.FindComponents<RacecraftDriver>();
        AICarBehaviourScripts = Engine.FindComponents<AICarBehaviour>();
        foreach (var freeze in FreezeScripts)
            freeze.Enabled = false;
        foreach (var unfreeze in UnfreezeScripts)
            unfreeze.Enabled = true;
        foreach (var driver in CarAIControlScripts)
            driver.Enabled = true;
        foreach (var driver in OpponentDrivers)
            driver.Enabled = true;
        foreach (var behaviour in AICarBehaviourScripts)
            behaviour.Enabled = true;
        Rescue?.Begin();
        Parking?.Begin();
        Session?.Release();
    }
}
