namespace Lapline.Game.Ai;

/// <summary>
/// One opponent as a character: a name, the car it races (a number into <see cref="Content.Data.CarCatalogue.FieldCars"/>)
/// and its skills. <paramref name="Pace"/> is a multiplier about 1 on the car's power and the grip it dares;
/// the others run from 0 to 1: <paramref name="Braking"/> how hard it brakes for a bend, <paramref name="Consistency"/>
/// how seldom it makes a mistake, <paramref name="Aggression"/> how small a pace edge it tries a pass with.
/// <paramref name="Dice"/> seeds where its mistakes fall.
/// </summary>
public sealed record DriverProfile(string Name, int Car, float Pace, float Braking, float Consistency, float Aggression, int Dice = 0);
