using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>An invisible graphic that still catches the pointer; put on transparent areas that must take touches.</summary>
public sealed class Empty4Raycast : Graphic
{
    public override bool DrawsGeometry => false;
}
