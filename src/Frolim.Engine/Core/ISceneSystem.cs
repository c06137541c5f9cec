namespace Frolim.Engine;

/// <summary>A subsystem that takes part in the frame order of a <see cref="Scene"/>.</summary>
public interface ISceneSystem
{
}

/// <summary>Runs inside each fixed step, after the components' OnFixedStep (physics: step, then contact callbacks).</summary>
public interface IFixedStepSystem : ISceneSystem
{
    void FixedStep(float dt);
}

/// <summary>Routes this frame's pointer input (UI events), after the fixed steps and before OnFrame.</summary>
public interface IPointerSystem : ISceneSystem
{
    void DispatchPointer();
}

/// <summary>Advanced once per frame after delayed calls and routines, before OnLateFrame (tweens).</summary>
public interface ITickSystem : ISceneSystem
{
    void Tick(float scaledDt, float realDt);
}
