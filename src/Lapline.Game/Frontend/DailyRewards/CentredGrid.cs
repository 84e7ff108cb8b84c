using System.Numerics;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.DailyRewards;

/// <summary>
/// Lays its children out in rows of equal cells, centred on this object, the last row centred too.
/// Lays them out again whenever the number of children changes.
/// </summary>
public sealed class CentredGrid : Component
{
    public int Columns = 4;
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing = new(10f, 10f);

    int arranged = -1;

    protected override void OnStart() => Arrange();

    protected override void OnLateUpdate()
    {
        if (Transform.ChildCount != arranged)
            Arrange();
    }

    public void Arrange()
    {
        var count = Transform.ChildCount;
        arranged = count;
        var columns = Math.Max(1, Columns);
        var rows = (count + columns - 1) / columns;
        var step = CellSize + Spacing;
        for (var i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).SceneObject.GetComponent<UIRect>();
            if (rect == null)
                continue;
            var row = i / columns;
            var inRow = Math.Min(columns, count - row * columns);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Size = CellSize;
            rect.AnchoredPosition = new Vector2((i % columns - (inRow - 1) / 2f) * step.X, (row - (rows - 1) / 2f) * step.Y);
        }
    }
}
