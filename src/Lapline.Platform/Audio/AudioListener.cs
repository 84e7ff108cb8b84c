using Lapline.Platform.Core;

namespace Lapline.Platform.Audio;

/// <summary>That a scene has its ears. Clips are not placed in space; the mixer's streamed sounds are heard from the camera drawn.</summary>
public sealed class AudioListener : Component
{
}
