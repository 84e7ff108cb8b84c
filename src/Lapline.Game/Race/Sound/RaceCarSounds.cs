using Lapline.Platform.Core;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// The sounds every race car makes: its engine, its tyres, and its knocks and scrapes. The player's
/// engine is the loudest, so it stands out from the field around it.
/// </summary>
public static class RaceCarSounds
{
    const float PlayerEngine = 0.7f;
    const float OpponentEngine = 0.4f;

    public static void Add(SceneObject car, EngineCharacter engine, bool player)
    {
        car.AddComponent(new EngineSound { Character = engine, Volume = player ? PlayerEngine : OpponentEngine });
        car.AddComponent(new TyreSound());
        car.AddComponent(new ContactSound());
    }
}
