using System.Numerics;
using Lapline.Platform.Core;

namespace Lapline.Platform.Rendering;

/// <summary>
/// A scene's sky, sun and fog. Put one in each scene; it goes away with its scene. Without one the
/// defaults below apply.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color SkyColor = new(0.53f, 0.73f, 0.92f);
    public Color FogColor = new(0.75f, 0.83f, 0.9f);
    /// <summary>Exponential-squared fog: 0 for none, 0.005 thins out the far distance.</summary>
    public float FogDensity = 0.004f;
    /// <summary>The direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor = new(1f, 0.97f, 0.9f);
    public Color AmbientColor = new(0.38f, 0.42f, 0.5f);
    /// <summary>Whether the sun casts the moving meshes' shadows (a shadow map), where the host can.</summary>
    public bool SunShadows;

    protected override void OnEnable() => Engine.System<RenderWorld>().Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderWorld>()?.Unregister(this);
}
