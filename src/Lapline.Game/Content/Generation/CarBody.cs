using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Generation;

/// <summary>
/// A car's body in three meshes: the painted shell with its glass, bumpers, head lamps and wing, and the
/// tail and reversing lamps, which light up on their own materials.
/// </summary>
public sealed record CarBody(Mesh Shell, Mesh TailLamps, Mesh ReversingLamps);
