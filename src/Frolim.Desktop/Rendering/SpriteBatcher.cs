using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// World-space sprites: each sprite renderer is a quad in its entity's xy plane (<see cref="SpriteRenderer.LocalRect"/>)
/// with the sprite's texture rectangle and the renderer's tint as vertex colour, drawn double-sided at its
/// transform with its sprite's texture. The quad is rebuilt only when the sprite, tint or flips change,
/// and kept per renderer (<see cref="RendererCache{TRenderer, TBuilt}"/>).
/// </summary>
internal sealed class SpriteBatcher
{
    // Sprites are cut-outs with soft edges: they blend, back to front.
    private static readonly Material DefaultMaterial = new(Shaders.Unlit, "Default Sprite") { RenderQueue = RenderQueues.Transparent };

    private readonly RendererCache<SpriteRenderer, Quad> _quads = new(() => new Quad());

    public void BeginFrame() => _quads.BeginFrame();

    public void Add(RenderFrame frame, SpriteRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.Sprite is not { } sprite)
            return;
        Quad quad = _quads.For(renderer);
        quad.Fill(renderer, sprite);
        Material material = renderer.SharedMaterial ?? DefaultMaterial;
        frame.Items.Add(new DrawItem(quad.Mesh, 0, material, world, renderer.Entity.Layer, quad.Mesh.Bounds.Transform(world), sprite.Texture));
    }

    private sealed class Quad : IRendererBuilt
    {
        private readonly Vector3[] _positions = new Vector3[8];
        private readonly Vector3[] _normals = new Vector3[8];
        private readonly Vector2[] _uvs = new Vector2[8];
        private readonly Color[] _colors = new Color[8];
        private Sprite? _sprite;
        private Color _color;
        private bool _flipX, _flipY;

        // Front (facing −z, towards a camera looking along +z) and back, so a sprite shows from both sides.
        private static readonly int[] Indices = [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6];

        public Quad() => Mesh.SetVertices(_positions);

        public Mesh Mesh { get; } = new("Sprite");

        public long LastSeen { get; set; }

        public void Forget() => _sprite = null;

        public void Fill(SpriteRenderer renderer, Sprite sprite)
        {
            if (ReferenceEquals(sprite, _sprite) && renderer.Color == _color && renderer.FlipX == _flipX && renderer.FlipY == _flipY)
                return;
            _sprite = sprite;
            _color = renderer.Color;
            _flipX = renderer.FlipX;
            _flipY = renderer.FlipY;
            (Vector2 min, Vector2 max) = renderer.LocalRect;
            Vector4 uv = sprite.UVRect;
            float u0 = _flipX ? uv.Z : uv.X, u1 = _flipX ? uv.X : uv.Z;
            float v0 = _flipY ? uv.W : uv.Y, v1 = _flipY ? uv.Y : uv.W;
            for (var side = 0; side < 2; side++)
            {
                int o = side * 4;
                _positions[o] = new Vector3(min.X, min.Y, 0f);
                _positions[o + 1] = new Vector3(min.X, max.Y, 0f);
                _positions[o + 2] = new Vector3(max.X, max.Y, 0f);
                _positions[o + 3] = new Vector3(max.X, min.Y, 0f);
                _uvs[o] = new Vector2(u0, v0);
                _uvs[o + 1] = new Vector2(u0, v1);
                _uvs[o + 2] = new Vector2(u1, v1);
                _uvs[o + 3] = new Vector2(u1, v0);
                Vector3 normal = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                for (var k = 0; k < 4; k++)
                {
                    _normals[o + k] = normal;
                    _colors[o + k] = _color;
                }
            }
            Mesh.SetVertices(_positions);
            Mesh.SetNormals(_normals);
            Mesh.SetUVs(_uvs);
            Mesh.SetColors(_colors);
            Mesh.SetTriangles(Indices);
        }
    }
}
