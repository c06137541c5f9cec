using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game.Autoplay;

/// <summary>
/// Finds buttons by name on the scene's canvases and answers where they are drawn: only a button that is shown,
/// pressable and the topmost thing under its own middle counts, so the bot presses what a player could press.
/// Any control answers to its name the same way (a switch, a drop-down and the items of its open list).
/// </summary>
public sealed class CanvasAutoplayScreens : IAutoplayScreens
{
    private readonly Scene _scene;
    private readonly List<Selectable> _buttons = new(32);

    public CanvasAutoplayScreens(Scene scene) => _scene = scene ?? throw new ArgumentNullException(nameof(scene));

    /// <summary>Lower middle of the screen: clear of the HUD at the top and of every button.</summary>
    public Vector2 SteeringPoint => new(Screen.Width * 0.5f, Screen.Height * 0.72f);

    public bool TryFindButton(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        var ui = UISystem.For(_scene);
        // Hits are answered from the last layout pass; a headless run has no renderer to make one.
        ui.UpdateLayout();
        for (var r = 0; r < _scene.RootCount; r++)
        {
            var root = _scene.GetRoot(r);
            if (!root.ActiveInHierarchy)
                continue;
            _buttons.Clear();
            root.GetComponentsInChildren(_buttons);
            foreach (var button in _buttons)
            {
                if (button.Name != name || !button.IsActiveAndEnabled || !button.IsInteractable())
                    continue;
                if (!TryScreenPoint(button, out var point))
                    continue;
                var hit = ui.Raycast(point, out _);
                if (hit is null || !IsWithin(hit.Entity, button.Entity))
                    continue;
                screenPoint = point;
                return true;
            }
        }
        return false;
    }

    private static bool TryScreenPoint(Selectable button, out Vector2 point)
    {
        point = default;
        var rect = button.Entity.GetComponent<RectTransform>();
        var canvas = button.Entity.GetComponentInParent<Canvas>()?.RootCanvas;
        if (rect is null || canvas is null)
            return false;
        var world = UIPoints.LocalToWorld(rect, rect.Rect.Center);
        var camera = canvas.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        var screen = UIPoints.WorldToScreenPoint(camera, world);
        point = new Vector2(screen.X, screen.Y);
        return point.X >= 0f && point.Y >= 0f && point.X <= Screen.Width && point.Y <= Screen.Height;
    }

    private static bool IsWithin(Entity hit, Entity button)
    {
        for (var e = hit; e is not null; e = e.Transform.Parent?.Entity)
        {
            if (e == button)
                return true;
        }
        return false;
    }
}
