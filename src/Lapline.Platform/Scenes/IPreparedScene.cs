using Lapline.Platform.Rendering;

namespace Lapline.Platform.Scenes;

/// <summary>
/// A scene's prepared content that can name what its first frames draw. A window puts those meshes and
/// pictures on the graphics card a few a frame while the loading screen still shows, so the new scene's
/// first frame does not upload them all at once.
/// </summary>
public interface IPreparedScene
{
    IEnumerable<Mesh> Meshes { get; }

    IEnumerable<Texture> Textures { get; }
}
