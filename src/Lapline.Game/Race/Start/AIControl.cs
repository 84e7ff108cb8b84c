using Lapline.Platform.Core;

namespace Lapline.Game.Race.Start;

/// <summary>The simple spawner of scenes with a "SPAWNER": places the chosen car and remembers it for the finish.</summary>
public sealed class AIControl : Component
{
    public Transform? startPoint;
    public ObjectTemplate[] CarsPrefabs = Array.Empty<ObjectTemplate>();
    public SceneObject? CurrentSelectedCar;

    protected override void OnStart()
    {
        var template = ChosenCar.Template(Engine, CarsPrefabs);
        if (template == null || startPoint == null)
            return;
        var car = Engine.Instantiate(template, startPoint.Position, startPoint.Rotation);
        Log.Info(car.ToString());
        CurrentSelectedCar = car;
    }
}
