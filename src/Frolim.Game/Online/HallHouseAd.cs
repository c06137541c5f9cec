using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.AD.OrvoAD;

namespace Frolim.Game;

/// <summary>
/// The hall's house-ad slot: once the promotion list is there, a shuffled rotation shows each promoted
/// item's banner in turn. Hidden until a banner has arrived, so without a server nothing shows.
/// </summary>
public sealed class HallHouseAd : Component
{
    /// <summary>Seconds of game time each banner stays.</summary>
    public const float BannerTime = 4f;

    public Image? banner;
    public Entity? frame;

    [CloneSkip] private OrvoAD.PlayUnit? _rotation;
    [CloneSkip] private Action<OrvoADItemStruct>? _onPlay;
    [CloneSkip] private readonly Dictionary<Texture2D, Sprite> _sprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>The item on show, or none.</summary>
    public OrvoADItemStruct? Shown { get; private set; }

    protected override void OnActivated() => frame?.SetActive(Shown is not null);

    protected override void OnDeactivated()
    {
        _rotation?.Close();
        _rotation = null;
    }

    protected override void OnFrame(float dt)
    {
        if (_rotation is not null || GameMain.Ins?.Online?.Ads is not { HaveInfo: true } ads)
            return;
        _rotation = ads.CreatPlayer(GameOnline.HallAdSlot, OrvoAD.PlayMode.Random, BannerTime);
        _rotation.OnPlay = _onPlay ??= Show;
        _rotation.Play();
    }

    private void Show(OrvoADItemStruct item)
    {
        if (banner is null || item.texture is not { } texture)
            return;
        if (!_sprites.TryGetValue(texture, out var sprite))
        {
            sprite = new Sprite("HouseAd", texture, new Rect(0f, 0f, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
            _sprites[texture] = sprite;
        }
        banner.Sprite = sprite;
        Shown = item;
        frame?.SetActive(true);
    }
}
