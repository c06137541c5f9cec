/*
 * Asks for the promotion list on construction and keeps it in adlist, whose items gain textures as
 * banner downloads finish. List and banner replies both come back through OnDataBack, which tells
 * them apart by its key. The owner must keep calling OnUpdate: it runs the request channel, then
 * steps the players made by CreatPlayer, which call DownImg for a missing banner. Players hold the
 * same item objects as adlist, so a texture set through the list reaches them too.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using OrvoBasic.Common;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>
/// House advertisements: asks the promotion server once which items to show for this application, fetches
/// their banners when a slot needs them and rotates them through display callbacks. Drawing an item and
/// opening its link belong to the caller. Items with a non-http(s) image or link address are dropped when the
/// list arrives; a banner that does not decode is a failed download.
/// </summary>
public sealed partial class OrvoAD
{
    public const string MainKey = "Main";

    /// <summary>Largest banner body fetched.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    public readonly WebChannel channle;
    public readonly Dictionary<string, Texture2D> imgDic = new();
    /// <summary>
    /// True for a URL while its download is under way; the entry goes when the request finishes,
    /// whether it succeeded or failed.
    /// </summary>
    public readonly Dictionary<string, bool> imgstate = new();
    /// <summary>
    /// Null until a readable list has arrived; an empty list is a valid answer and makes HaveInfo
    /// true.
    /// </summary>
    public List<OrvoADItemStruct>? adlist;
    public readonly List<PlayUnit> playunitlist = new();
    public readonly string mainurl;
    public readonly string appid;

    private readonly Func<float> _gameTime;

    /// <param name="gameTime">Scaled game seconds that drive the rotations; the current scene's when none is given.</param>
    public OrvoAD(string url, string appid, WebChannel? channel = null, Func<float>? gameTime = null)
    {
        mainurl = url ?? string.Empty;
        this.appid = appid ?? string.Empty;
        channle = channel ?? new WebChannel(maxBodyBytes: MaxImageBytes);
        _gameTime = gameTime ?? (() => (float)(Scene.Current?.Clock.Time ?? 0));
        // Comes last because it reads mainurl, appid and channle.
        QuestInfo();
    }

    public bool HaveInfo => adlist is not null;

    /// <summary>Game time now, as the rotations read it.</summary>
    public float GameTime => _gameTime();

    public void QuestInfo()
    {
        var body = new RequestAdvertParams { PackageName = appid }.GetBytes();
        if (!channle.Send(mainurl, body, (erro, data) => OnDataBack(MainKey, erro, data)))
            XDebug.LogError("OrvoAD MainInfo Error:not an http(s) address", NetMgr.NetLogKey);
    }

    public void OnUpdate()
    {
        // Runs before the players, so a banner delivered here can be shown in the same pass.
        channle.OnUpdate();
        // The index advances only past a unit that stays, since RemoveAt moves the next one into
        // its place. Count is read again each round, so a player added by an OnPlay callback joins
        // the same pass.
        for (var i = 0; i < playunitlist.Count;)
        {
            var unit = playunitlist[i];
            if (unit.closed)
            {
                playunitlist.RemoveAt(i);
                continue;
            }
            unit.OnUpdate();
            i++;
        }
    }

    public void DownAD(int pos)
    {
        if (adlist is null)
        {
            XDebug.LogError("DownAD No Info", NetMgr.NetLogKey);
            return;
        }
        foreach (var item in adlist)
        {
            if (item.Pos == pos && item.texture is null)
                DownImg(item.ImgUrl);
        }
    }

    public List<OrvoADItemStruct> GetADByPos(int pos) => Select(item => item.Pos == pos);

    public List<OrvoADItemStruct> GetADByImgUrl(string url) => Select(item => item.ImgUrl == url);

    public List<OrvoADItemStruct> GetADByLinkUrl(string url) => Select(item => item.LinkUrl == url);

    public void DownImg(string url)
    {
        if (string.IsNullOrEmpty(url) || imgDic.ContainsKey(url) || imgstate.GetValueOrDefault(url))
            return;
        // Marked only when the channel accepts the request, so a refused one can be tried again.
        // Further items with the same URL find the mark and start no second download.
        if (channle.Get(url, (erro, data) => OnDataBack(url, erro, data)))
            imgstate[url] = true;
    }

    public void OnDataBack(string url, string? erro, byte[]? data)
    {
        if (url == MainKey)
        {
            OnListBack(erro, data);
            return;
        }
        // Cleared before the outcome is examined, so a failed or undecodable banner can be
        // requested again.
        imgstate.Remove(url);
        if (!string.IsNullOrEmpty(erro))
        {
            XDebug.LogError("OrvoAD image error:" + erro, NetMgr.NetLogKey);
            return;
        }
        var image = ImageDecoder.Decode(data, url, out var problem);
        if (image is null)
        {
            EngineLog.Warning("[net] banner is not a readable image: " + problem);
            return;
        }
        OnImageDown(url, image);
    }

    public void OnImageDown(string url, Texture2D image)
    {
        if (adlist is null)
            return;
        foreach (var item in adlist)
        {
            if (item.ImgUrl == url)
                item.texture = image;
        }
    }

    /// <summary>Drops the banners of slot <paramref name="pos"/>, and with them every item of any slot sharing one.</summary>
    public void ClearRes(int pos)
    {
        if (adlist is null)
            return;
        foreach (var item in adlist)
        {
            // ClearImage empties the texture of each item with this URL, so later items sharing it
            // fail this test and are passed over.
            if (item.Pos == pos && item.texture is not null)
                ClearImage(item.ImgUrl);
        }
    }

    public void ClearAllRes()
    {
        if (adlist is null)
            return;
        foreach (var item in adlist)
            item.texture = null;
        imgDic.Clear();
    }

    /// <summary>
    /// Call it once HaveInfo is true: the unit gets its own list of the slot's items as they are
    /// now, and a later reply does not change it. It stays idle until Play is called; after Close,
    /// OnUpdate removes it.
    /// </summary>
    public PlayUnit CreatPlayer(int pos, PlayMode pm, float dur)
    {
        PlayUnit unit = pm == PlayMode.Random ? new PlayUnit_Random() : new PlayUnit_Order();
        unit.Init(this, GetADByPos(pos), dur);
        playunitlist.Add(unit);
        return unit;
    }

    private void ClearImage(string url)
    {
        imgDic.Remove(url);
        foreach (var item in adlist!)
        {
            if (item.ImgUrl == url)
                item.texture = null;
        }
    }

    private void OnListBack(string? erro, byte[]? data)
    {
        if (!string.IsNullOrEmpty(erro))
        {
            XDebug.LogError("OrvoAD MainInfo Error:" + erro, NetMgr.NetLogKey);
            return;
        }
        var list = JsonMessage.Deserialize<AdvertList>(data);
        if (list is null)
        {
            XDebug.LogError("OrvoAD MainInfo Error:the list is not readable", NetMgr.NetLogKey);
            EngineLog.Warning("[net] promotion list is not readable; kept the old one");
            return;
        }
        var items = new List<OrvoADItemStruct>();
        var dropped = 0;
        // A readable reply without a list counts as empty and replaces the old one. Of three
        // entries, one null and one with an unusable link, one is kept and dropped becomes 2.
        foreach (var info in list.list ?? [])
        {
            if (info is not null && WebChannel.IsHttpAddress(info.ImgUrl) && WebChannel.IsHttpAddress(info.LinkUrl))
                items.Add(new OrvoADItemStruct(info));
            else
                dropped++;
        }
        if (dropped > 0)
            EngineLog.Warning($"[net] promotion list: {dropped} item(s) without http(s) image and link addresses dropped");
        adlist = items;
    }

    /// <summary>
    /// Returns a new list, empty before any information has arrived, holding the same item objects
    /// as adlist.
    /// </summary>
    private List<OrvoADItemStruct> Select(Func<OrvoADItemStruct, bool> match)
    {
        var found = new List<OrvoADItemStruct>();
        if (adlist is null)
            return found;
        foreach (var item in adlist)
        {
            if (match(item))
                found.Add(item);
        }
        return found;
    }
}
