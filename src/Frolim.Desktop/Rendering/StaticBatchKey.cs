using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What the pieces of one static batch share: material look, layer, motion root (null: the world) and the
/// cell of space (in the root's frame) their boxes are centred in, so a long track is cut into pieces
/// the camera can cull.
/// </summary>
internal readonly record struct StaticBatchKey(MaterialLook Look, int Layer, Transform? Root, (int X, int Y, int Z) Cell);
