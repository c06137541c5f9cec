using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game.UIStyle;

/// <summary>Slides a switch's knob to the side its toggle stands on, whether the value was tapped or set by code.</summary>
public sealed class SwitchKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float offX;
    public float onX;

    protected override void OnFrame(float dt)
    {
        if (toggle is null || knob is null)
            return;
        float x = toggle.IsOn ? onX : offX;
        if (knob.AnchoredPosition.X != x)
            knob.AnchoredPosition = new Vector2(x, knob.AnchoredPosition.Y);
    }
}
