using Lapline.Platform.Core;

namespace Lapline.Game.Race.Sound;

/// <summary>The sounds every race car makes: its engine, its tyres, and its knocks and scrapes.</summary>
public static class RaceCarSounds
{
    public static void Add(SceneObject car, EngineCharacter engine)
    {
        car.AddComponent(new EngineSound { Character = engine });
        car.AddComponent(new TyreSound());
        car.AddComponent(new ContactSound());
    }
}
