using System.Numerics;
using Frolim.Desktop.Scenes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Storage;
using Frolim.Engine.UI;
using Frolim.Game;
using Frolim.Game.Data;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// Every picture the game draws from a model (both skin catalogues, then the fruit), laid out six to a row on a
/// plain background, each a sixth of the window wide.
/// </summary>
internal sealed class SkinPicturesScene : IFirstScene
{
    public const int Columns = 6;

    public void Build(Scene scene)
    {
        Prefs.Current = new MemoryPreferences();
        var boot = GameBoot.Prepare(AssetsDirectory.Resolve());
        boot.Pictures.Request(scene);
        var camera = new Entity("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = new Color(0.93f, 0.9f, 0.95f);
        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        var cellSize = Screen.Width / (float)Columns;
        for (var i = 0; i < boot.Pictures.Targets.Count; i++)
        {
            var texture = boot.Pictures.Targets[i];
            var cell = new Entity(texture.Name, canvas);
            var rect = cell.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(i % Columns * cellSize, -(i / Columns) * cellSize);
            rect.SizeDelta = new Vector2(cellSize);
            cell.AddComponent<Image>().Sprite = boot.Content.GetSprite(texture.Name).GetValueOrThrow();
        }
    }
}
