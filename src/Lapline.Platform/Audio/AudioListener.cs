using Lapline.Platform.Core;

namespace Lapline.Platform.Audio;

/// <summary>Where the scene is heard from. Sounds are not placed in space, so an enabled listener is a marker that a scene has its ears.</summary>
public sealed class AudioListener : Component
{
}
