using Lapline.Platform.Core;
using Lapline.Platform.Rendering;

namespace Lapline.Game.Content.Scenes;

/// <summary>The cameras of a track scene, for the parts of the scene that switch between them.</summary>
public sealed record RaceCameraSet(SceneObject Finish, Camera Normal, Camera Far, Camera Bonnet, Camera Car);
