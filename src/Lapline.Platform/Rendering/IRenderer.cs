using Lapline.Platform.UI;

namespace Lapline.Platform.Rendering;

/// <summary>A host's drawing: the 3D view of the world, then the UI draw list on top.</summary>
public interface IRenderer
{
    void RenderFrame(RenderWorld world, UISystem? ui);
}
