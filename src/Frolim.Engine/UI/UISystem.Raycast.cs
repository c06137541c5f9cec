using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// The topmost raycastable graphic under a screen point, as of the last layout pass: batches from the
    /// front, items from the last drawn; clipping masks and canvas groups that do not block are honoured.
    /// </summary>
    public Graphic? Raycast(Vector2 screen, out Canvas? canvas)
    {
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!UIPoints.ScreenToRootCanvas(batch.RootCanvas, screen, null, out var point))
                continue;
            var items = batch.DrawItems;
            for (var i = items.Length - 1; i >= 0; i--)
            {
                ref readonly var item = ref items[i];
                if (!item.Raycastable || !item.Graphic.IsAlive)
                    continue;
                if (item.Clipped && !Contains(item.Clip, point))
                    continue;
                if (!Matrix3x2.Invert(item.ToCanvas, out var toLocal))
                    continue;
                if (Contains(item.Rect, Vector2.Transform(point, toLocal)))
                {
                    canvas = batch;
                    return item.Graphic;
                }
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>Whether any raycastable UI element lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen, out _) is not null;

    /// <summary>Edges included, so a point on the border of two touching elements hits the later one.</summary>
    private static bool Contains(Rect rect, Vector2 p) => p.X >= rect.X && p.X <= rect.XMax && p.Y >= rect.Y && p.Y <= rect.YMax;
}
