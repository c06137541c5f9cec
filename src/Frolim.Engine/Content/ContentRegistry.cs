using Frolim.Engine.Rendering;

namespace Frolim.Engine;

/// <summary>
/// Named content built at start-up (materials, textures, sprites, meshes, animation and audio
/// clips). Names are unique per kind: registering a second item of the same kind under a name
/// already taken throws <see cref="ContentException"/>. Lookups never throw: an unknown name is a
/// <see cref="ContentLookup{T}"/> miss whose message names it.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Table<Material> _materials = new("material");
    private readonly Table<Texture2D> _textures = new("texture");
    private readonly Table<Sprite> _sprites = new("sprite");
    private readonly Table<Mesh> _meshes = new("mesh");
    private readonly Table<AnimationClip> _animationClips = new("animation clip");
    private readonly Table<AudioClip> _audioClips = new("audio clip");

    public void Register(string name, Material material) => _materials.Add(name, material);

    public void Register(string name, Texture2D texture) => _textures.Add(name, texture);

    public void Register(string name, Sprite sprite) => _sprites.Add(name, sprite);

    public void Register(string name, Mesh mesh) => _meshes.Add(name, mesh);

    public void Register(string name, AnimationClip clip) => _animationClips.Add(name, clip);

    public void Register(string name, AudioClip clip) => _audioClips.Add(name, clip);

    public ContentLookup<Material> GetMaterial(string name) => _materials.Get(name);

    public ContentLookup<Texture2D> GetTexture(string name) => _textures.Get(name);

    public ContentLookup<Sprite> GetSprite(string name) => _sprites.Get(name);

    public ContentLookup<Mesh> GetMesh(string name) => _meshes.Get(name);

    public ContentLookup<AnimationClip> GetAnimationClip(string name) => _animationClips.Get(name);

    public ContentLookup<AudioClip> GetAudioClip(string name) => _audioClips.Get(name);

    private sealed class Table<T>(string kind) where T : class
    {
        private readonly Dictionary<string, T> _items = new(StringComparer.Ordinal);

        public void Add(string name, T item)
        {
            if (string.IsNullOrWhiteSpace(name))
                throw new ArgumentException($"A {kind} needs a name.", nameof(name));
            ArgumentNullException.ThrowIfNull(item);
            if (!_items.TryAdd(name, item))
                throw new ContentException($"A {kind} named \"{name}\" is already registered.");
        }

        public ContentLookup<T> Get(string name) =>
            name is not null && _items.TryGetValue(name, out var item)
                ? ContentLookup<T>.Hit(item)
                : ContentLookup<T>.Miss($"No {kind} named \"{name}\" is registered.");
    }
}
