using Lapline.Platform.Core;
using Lapline.Platform.Physics;

namespace Lapline.Game.Race.Laps;

/// <summary>A line across the track that counts every body tagged "Vehicle" driving into it.</summary>
public sealed class lap : Component, ITriggerListener
{
    public lapmanager? lpmgr;

    public void OnTriggerEnter(Collider other)
    {
        if (lpmgr == null)
            return;
        if (other.Tag == "Vehicle")
            lpmgr.lap++;
        lpmgr.UpdateUI();
    }
}
