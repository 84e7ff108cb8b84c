using System.Numerics;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;
using Lapline.Platform.UI;
using Lapline.Platform.Vehicles;

namespace Lapline.Game.Hud;

/// <summary>
/// Every car as a dot over the circuit's picture, the player's larger and on top. The map is north up:
/// the shape stays as it is on the screen, so a glance finds the next bend on a picture that never turns.
/// The dots are children of <see cref="Area"/>, anchored at its top left corner.
/// </summary>
public sealed class Minimap : Component
{
    public UIRect? Area;
    public MapProjection Projection;
    public UIRect? PlayerDot;
    public UIRect[] OpponentDots = Array.Empty<UIRect>();

    readonly List<Transform> opponents = new();
    Transform? player;

    protected override void OnStart()
    {
        player = Engine.FindComponent<VehicleSwitcher>()?.Active?.Transform;
        foreach (var car in Engine.FindComponents<IDrivenCar>())
        {
            if (car is Component c && c.Transform != player && opponents.Count < OpponentDots.Length)
                opponents.Add(c.Transform);
        }
        for (var i = opponents.Count; i < OpponentDots.Length; i++)
            OpponentDots[i].SceneObject.SetActive(false);
        PlayerDot?.SceneObject.SetActive(player != null);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnLateUpdate()
    {
        // Thirty moves a second are smooth for dots this small, at half the cost.
        if (Area == null || (Time.FrameCount & 1) != 0)
            return;
        for (var i = 0; i < opponents.Count; i++)
            Place(OpponentDots[i], opponents[i]);
        if (PlayerDot != null && player != null)
            Place(PlayerDot, player);
    }

    void Place(UIRect dot, Transform car)
    {
        var shown = car.SceneObject.ActiveInHierarchy;
        if (dot.SceneObject.ActiveSelf != shown)
            dot.SceneObject.SetActive(shown);
        var at = Projection.ToMap(car.Position);
        dot.AnchoredPosition = new Vector2(Math.Clamp(at.X, 0f, 1f) * Area!.Size.X, Math.Clamp(at.Y, 0f, 1f) * Area.Size.Y);
    }
}
