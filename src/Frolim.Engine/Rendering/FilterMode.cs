/*
 * Lists two filter choices; a field left unset holds Point, the zero value.
 */
namespace Frolim.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
