namespace Lapline.Platform.Rendering;

/// <summary>Something that shows itself in the debug view: called once per drawn frame while the view is on.</summary>
public interface IDebugMarker
{
    void DrawMarker(DebugView view);
}
