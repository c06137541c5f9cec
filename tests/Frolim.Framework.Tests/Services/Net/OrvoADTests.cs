/*
 * Tests the OrvoAD client in two setups. Client() talks to the fault server and is pumped until
 * the list or an image has arrived; Offline() gets a ready list with textures so that only the
 * rotation is exercised. Rotation follows _gameTime, which the tests set by hand before each
 * OnUpdate. The server is shared by the class, so each online test sets ListBody before it builds
 * its client.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Framework.Tests.Common;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Net;

public sealed class OrvoADTests(FaultServerFixture server) : IClassFixture<FaultServerFixture>, IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Clients read this through a lambda, so a new value counts from the next OnUpdate.
    /// </summary>
    private float _gameTime;

    [Fact]
    public void The_list_arrives_and_two_items_of_one_image_share_one_download()
    {
        server.Files["shared.png"] = TestImages.Png(4, 3);
        var image = server.BaseAddress + "/file/shared.png";
        // Items one and two share an image but sit in slots 0 and 1; the third has an ftp image
        // address and must be left out of the list and counted in the log.
        server.ListBody = List((0, image, "https://example.org/a"), (1, image, "https://example.org/b"), (0, "ftp://x/y.png", "https://example.org/c"));
        using var capture = new EngineLogCapture();
        var ad = Client();

        Pump(ad, () => ad.HaveInfo);
        ad.DownAD(0);
        ad.DownAD(1);
        // Checked before any further pumping: the second DownAD must join the running download and
        // not start its own.
        Assert.Equal(1, ad.channle.Pending);
        Pump(ad, () => ad.adlist!.All(item => item.texture is not null));

        Assert.Equal(2, ad.adlist!.Count);
        Assert.Same(ad.adlist[0].texture, ad.adlist[1].texture);
        Assert.Contains(capture.Texts, line => line.Contains("1 item(s) without http(s)"));
        ad.ClearRes(0);
        // Clearing slot 0 also blanks the item of slot 1, because both hold the same texture.
        Assert.All(ad.adlist, item => Assert.Null(item.texture));
    }

    [Fact]
    public void A_banner_that_is_not_an_image_is_a_failed_download_and_can_be_tried_again()
    {
        server.Files["page.png"] = "<html>gone</html>"u8.ToArray();
        var image = server.BaseAddress + "/file/page.png";
        server.ListBody = List((2, image, "https://example.org/a"));
        using var capture = new EngineLogCapture();
        var ad = Client();
        Pump(ad, () => ad.HaveInfo);

        ad.DownAD(2);
        Pump(ad, () => ad.channle.Pending == 0);

        Assert.Null(ad.adlist![0].texture);
        // An entry left here would mark the address as already handled, so its absence is what
        // allows another try.
        Assert.False(ad.imgstate.ContainsKey(image));
        Assert.Contains(capture.Texts, line => line.Contains("not a readable image"));
    }

    /// <summary>
    /// Covers a wrong root type, a null list, a null item, text that is not JSON and a field of the
    /// wrong type.
    /// </summary>
    public static TheoryData<string> BadLists => new() { "[]", "{\"list\":null}", "{\"list\":[null]}", "garbage", "{\"list\":[{\"ClientType\":\"x\"}]}" };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_list_leaves_no_item_and_no_exception(string body)
    {
        server.ListBody = System.Text.Encoding.UTF8.GetBytes(body);
        using var capture = new EngineLogCapture();
        var ad = Client();

        Pump(ad, () => ad.channle.Pending == 0);

        Assert.Empty(ad.GetADByPos(0));
        // Must not throw even though there is no item to download.
        ad.DownAD(0);
    }

    [Fact]
    public void Without_a_list_DownAD_says_so_and_lookups_are_empty()
    {
        using var capture = new EngineLogCapture();
        XDebug.SetLogActive(NetMgr.NetLogKey);
        // Nothing listens on this port, so the list request fails and the client stays without
        // info.
        var ad = new OrvoAD($"http://127.0.0.1:{FaultServerFixture.ClosedPort()}/list", "app", new WebChannel(() => 0), () => _gameTime);
        Pump(ad, () => ad.channle.Pending == 0);

        ad.DownAD(0);

        Assert.False(ad.HaveInfo);
        Assert.Empty(ad.GetADByLinkUrl("x"));
        Assert.Contains(capture.Texts, line => line.Contains("OrvoAD MainInfo Error:"));
        Assert.Contains(capture.Texts, line => line.Contains("DownAD No Info"));
    }

    [Fact]
    public void A_random_rotation_shows_each_item_once_in_every_block()
    {
        var ad = Offline(3);
        var unit = ad.CreatPlayer(0, OrvoAD.PlayMode.Random, 0.9f);
        var shown = new List<OrvoADItemStruct>();
        unit.OnPlay = shown.Add;
        unit.Play();

        for (var i = 1; i <= 30; i++)
        {
            // The clock moves on by 1 second against an interval of 0.9, so each OnUpdate brings
            // exactly one switch.
            _gameTime = i + 0.5f;
            ad.OnUpdate();
        }

        Assert.Equal(30, shown.Count);
        // 30 showings of 3 items make 10 blocks, and each block must hold three different items.
        // Repeats are possible only across a block border.
        for (var block = 0; block < 10; block++)
            Assert.Equal(3, shown.Skip(block * 3).Take(3).Distinct().Count());
    }

    [Fact]
    public void An_order_rotation_walks_the_list_and_an_empty_slot_shows_nothing()
    {
        var ad = Offline(3);
        var order = ad.CreatPlayer(0, OrvoAD.PlayMode.Order, 0.9f);
        var empty = ad.CreatPlayer(9, OrvoAD.PlayMode.Random, 1f);
        var shown = new List<OrvoADItemStruct>();
        order.OnPlay = shown.Add;
        empty.OnPlay = _ => Assert.Fail("an empty slot");
        order.Play();
        empty.Play();

        for (var i = 1; i <= 4; i++)
        {
            _gameTime = i + 0.5f;
            ad.OnUpdate();
        }

        // Four switches over three items wrap round to the first.
        Assert.Equal(new[] { ad.adlist![0], ad.adlist[1], ad.adlist[2], ad.adlist[0] }, shown);
        order.Close();
        ad.OnUpdate();
        // After Close and one more update only the player of the empty slot is left.
        Assert.Single(ad.playunitlist);
    }

    [Fact]
    public void An_item_whose_image_comes_after_its_switch_is_replaced_and_not_shown()
    {
        var ad = Offline(2);
        var late = ad.adlist![0];
        late.texture = null;
        var unit = ad.CreatPlayer(0, OrvoAD.PlayMode.Order, 0.9f);
        var shown = new List<OrvoADItemStruct>();
        unit.OnPlay = shown.Add;
        unit.Play();

        // The first item is picked here but has no image yet, so nothing is shown.
        _gameTime = 0.5f;
        ad.OnUpdate();
        // 1.1 seconds later, past the 0.9 interval, the second item takes over and is shown.
        _gameTime = 1.6f;
        ad.OnUpdate();
        // The first item's image arrives after its turn has passed, so the next update must not
        // show it.
        late.texture = new Texture2D("late", 1, 1);
        ad.OnUpdate();

        Assert.Equal(new[] { ad.adlist[1] }, shown);
    }

    /// <summary>
    /// The channel's clock stands at 0, so requests never time out; the wall-clock limit in Pump
    /// ends a stuck test. The body limit is raised to what an image may need.
    /// </summary>
    private OrvoAD Client() => new(server.BaseAddress + "/list/", "frolim", new WebChannel(() => 0, OrvoAD.MaxImageBytes), () => _gameTime);

    /// <summary>A client that never reached a server, given <paramref name="count"/> items of slot 0 with images.</summary>
    private OrvoAD Offline(int count)
    {
        using var capture = new EngineLogCapture();
        var ad = new OrvoAD(string.Empty, "frolim", new WebChannel(() => 0), () => _gameTime);
        ad.adlist = Enumerable.Range(0, count)
            .Select(i => new OrvoADItemStruct(new GameAdvertInfo { ClientType = 0, ImgUrl = $"http://h/{i}.png", LinkUrl = "http://h" })
            { texture = new Texture2D($"i{i}", 1, 1) })
            .ToList();
        return ad;
    }

    /// <summary>
    /// Fails the test if the condition is not met within NetPump's default of 10 seconds.
    /// </summary>
    private static void Pump(OrvoAD ad, Func<bool> done) => Assert.True(NetPump.Until(ad.OnUpdate, done));

    /// <summary>
    /// Builds the body with the AdvertList message class, so it has the JSON form the client
    /// expects.
    /// </summary>
    private static byte[] List(params (int Slot, string Image, string Link)[] items) =>
        new AdvertList { list = items.Select(i => new GameAdvertInfo { ClientType = i.Slot, ImgUrl = i.Image, LinkUrl = i.Link }).ToList() }.GetBytes();
}
