using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Templates;

/// <summary>
/// Interface pictures drawn from 3D models (skins in the shop and on the wheel, fruit): each is a readable texture
/// registered with its sprites at once. Its model is built only when a host that draws takes its snapshot request
/// (the hall shows none of them, so none is built before the first frame); it is then painted with a plain stand-in
/// (a disc in the model's colours) and replaced by a drawing of the model itself. Drawn once per run.
/// </summary>
public sealed class ModelPictures
{
    /// <summary>Width and height of a picture in texels.</summary>
    public const int Size = 192;

    /// <summary>Vertical field of view of the picture camera: narrow, so shapes keep their proportions.</summary>
    public const float FieldOfView = 28f;

    /// <summary>Where the camera looks from, relative to the model: in front, a little to the right and above.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.75f, 0.7f, 1f));

    private readonly ContentRegistry _content;
    private readonly List<Picture> _pictures = new();
    private readonly List<Texture2D> _targets = new();

    public ModelPictures(ContentRegistry content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>Every picture's texture, in the order added.</summary>
    public IReadOnlyList<Texture2D> Targets => _targets;

    /// <summary>One picture of <paramref name="model"/>, registered as a texture and as a sprite under each name.</summary>
    public Texture2D Add(Entity model, params string[] spriteNames)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Add(() => model, spriteNames);
    }

    /// <summary>
    /// One picture of the model that <paramref name="model"/> builds when the picture is first drawn (null: it could
    /// not be built, and the picture stays blank), registered as a texture and as a sprite under each name now.
    /// </summary>
    public Texture2D Add(Func<Entity?> model, params string[] spriteNames)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (spriteNames is not { Length: > 0 })
            throw new ArgumentException("A picture needs at least one sprite name.", nameof(spriteNames));
        var texture = new Texture2D(spriteNames[0], Size, Size);
        _content.Register(spriteNames[0], texture);
        foreach (var name in spriteNames)
        {
            if (!_content.GetSprite(name).Found)
                _content.Register(name, new Sprite(name, texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f)));
        }
        _pictures.Add(new Picture(model, texture));
        _targets.Add(texture);
        return texture;
    }

    /// <summary>Asks the scene's host to draw every picture not drawn yet; each model is built when its turn comes.</summary>
    public void Request(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var picture in _pictures)
        {
            if (picture.Request is not { IsDone: true })
                scene.Snapshots.Enqueue(picture.Make);
        }
    }

    /// <summary>A camera that fits the model's bounding sphere from <see cref="ViewDirection"/>.</summary>
    public static SnapshotRequest Frame(Entity model, Texture2D target)
    {
        var bounds = WorldBounds(model);
        var radius = Math.Max(bounds.Extents.Length(), 0.01f);
        var distance = radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180f) * 1.02f;
        var position = bounds.Center + ViewDirection * distance;
        var camera = new CameraData
        {
            FieldOfView = FieldOfView,
            NearClip = Math.Max(0.01f, distance - radius * 1.5f),
            FarClip = distance + radius * 1.5f,
            FixedAspect = 1f,
        };
        return new SnapshotRequest(model, target, camera, new CameraPose(position, Transform.LookRotation(-ViewDirection, Vector3.UnitY)));
    }

    /// <summary>The box around every drawn vertex of the model, in world space.</summary>
    public static Bounds WorldBounds(Entity model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
                continue;
            var local = mesh.Bounds;
            var world = renderer.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                corners[i] = Vector3.Transform(corner, world);
                min = Vector3.Min(min, corners[i]);
                max = Vector3.Max(max, corners[i]);
            }
        }
        return min.X > max.X ? new Bounds(Vector3.Zero, Vector3.One) : Bounds.FromMinMax(min, max);
    }

    /// <summary>The plain picture shown until the model is drawn: a soft disc in its first colour, an inner disc in its second.</summary>
    private static void PaintStandIn(Texture2D texture, Entity model)
    {
        var (outer, inner) = Colours(model);
        var pixels = new Color32[texture.Width * texture.Height];
        var centre = new Vector2(texture.Width * 0.5f, texture.Height * 0.5f);
        var r0 = texture.Width * 0.42f;
        var r1 = texture.Width * 0.24f;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                var colour = d <= r1 ? inner : outer;
                var coverage = Math.Clamp(r0 - d + 0.5f, 0f, 1f);
                pixels[y * texture.Width + x] = (Color32)colour.WithAlpha(coverage);
            }
        }
        texture.SetPixels(pixels);
    }

    private static (Color Outer, Color Inner) Colours(Entity model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        var found = new List<Color>(2);
        foreach (var renderer in renderers)
        {
            for (var i = 0; i < renderer.MaterialCount && found.Count < 2; i++)
            {
                if (renderer.GetSharedMaterial(i) is { } material && !found.Contains(material.Color))
                    found.Add(material.Color);
            }
        }
        var outer = found.Count > 0 ? found[0] : Color.White;
        return (outer, found.Count > 1 ? found[1] : outer);
    }

    private sealed class Picture(Func<Entity?> model, Texture2D target)
    {
        public SnapshotRequest? Request { get; private set; }

        public SnapshotRequest? Make()
        {
            if (Request is null && model() is { } built)
            {
                PaintStandIn(target, built);
                Request = Frame(built, target);
            }
            return Request is { IsDone: false } ? Request : null;
        }
    }
}
