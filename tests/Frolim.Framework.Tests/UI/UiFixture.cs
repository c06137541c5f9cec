/*
 * Sets up the engine state a UI test needs: screen size, an empty resource table, a log capture,
 * and an entered scene driven by a manual clock. Tests register templates, then move time on with
 * Frame, Frames or Click, since the clock advances only when told to. Screen and Resources are
 * static, so Dispose empties or resets them for the next user.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;
using Frolim.Framework.Tests.Common;

namespace Frolim.Framework.Tests.UI;

/// <summary>A headless scene with the UI root "Canvas" and its child "Main", templates registered by key, and a log capture.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960, bool withCanvas = true)
    {
        Screen.SetSize(width, height);
        Resources.Clear();
        Log = new EngineLogCapture();
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        if (withCanvas)
        {
            var root = new Entity("Canvas");
            root.AddComponent<Canvas>();
            Scaler = root.AddComponent<CanvasScaler>();
            Scaler.ReferenceResolution = new Vector2(720, 1280);
            var main = new Entity("Main", root).AddComponent<RectTransform>();
            main.AnchorMin = Vector2.Zero;
            main.AnchorMax = Vector2.One;
            main.SizeDelta = Vector2.Zero;
        }
        Assets = new AssetLoader();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public AssetLoader Assets { get; }

    public CanvasScaler? Scaler { get; }

    public EngineLogCapture Log { get; }

    /// <summary>Registers a template under <paramref name="key"/>: a detached full-screen panel with an image and a <typeparamref name="T"/>.</summary>
    public Entity Template<T>(string key, Action<Entity>? build = null) where T : UIBase, new()
    {
        // Names the template after the last key segment, "Game/UI/UITest" giving "UITest"; without
        // a slash LastIndexOf gives -1 and the whole key is used.
        var template = Entity.CreateDetached(key[(key.LastIndexOf('/') + 1)..]);
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        build?.Invoke(template);
        // Added after build, so children and components made there already exist when T is
        // attached.
        template.AddComponent<T>();
        Resources.Register(key, () => template);
        return template;
    }

    public void Frame(float seconds = 1f / 60f)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Frames(float seconds)
    {
        // Rounds to whole 60 Hz frames: 0.55 s runs 33 frames.
        var steps = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < steps; i++)
            Frame();
    }

    /// <summary>
    /// Press and release are queued in separate frames, so the input code sees them one after the
    /// other.
    /// </summary>
    public void Click(Vector2 screen)
    {
        Scene.Input.QueuePointerDown(screen);
        Frame();
        Scene.Input.QueuePointerUp(screen);
        Frame();
    }

    public void Dispose()
    {
        Scene.Clear();
        Resources.Clear();
        Log.Dispose();
        Screen.SetSize(540, 960);
    }
}
