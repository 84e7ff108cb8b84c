using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Support;

/// <summary>A renderer that draws nothing, for tests of what only a drawing run does; counts its frames.</summary>
public sealed class BlankRenderer : IRenderer
{
    public int Frames { get; private set; }

    public void RenderFrame(RenderWorld world, UISystem? ui) => Frames++;
}
