using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game;
using Frolim.Game.Templates;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Keeps an explosion and a splash going a few metres ahead of the vehicle, each spawned again through the
/// level's effect factory as the last one ends, on a layer of their own so a frame can be drawn with or without
/// them by the main camera's culling mask (the pooled effects keep simulating either way).
/// </summary>
internal sealed class EffectsInView(GameMain main)
{
    public const int Layer = 30;

    private const int RespawnFrames = 80;

    private int _frame;

    /// <summary>Spawns the pair when due; call once per frame before the game's step.</summary>
    public void Tick()
    {
        if (_frame++ % RespawnFrames != 0 || main.GameLogic?.FactoryMgr?.ParsystemResFactory is not { } factory || Camera.Main is not { } camera)
            return;
        Vector3 ahead = camera.Transform.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, ahead);
        Vector3 ground = camera.Transform.Position with { Y = 0.5f } + ahead * 9f;
        Place(factory.SpawnObject(EffectTemplates.Boom, ground - right * 1.2f));
        Place(factory.SpawnObject(EffectTemplates.Splash, ground + right * 1.5f + ahead * 2f));
    }

    /// <summary>Whether the main camera draws the effects' layer this frame.</summary>
    public static void Show(bool shown)
    {
        if (Camera.Main is not { } camera)
            return;
        camera.CullingMask = shown ? camera.CullingMask | (1 << Layer) : camera.CullingMask & ~(1 << Layer);
    }

    private static void Place(Component? effect)
    {
        if (effect is not null)
            SetLayer(effect.Transform);
    }

    private static void SetLayer(Transform transform)
    {
        transform.Entity.Layer = Layer;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayer(transform.GetChild(i));
    }
}
