/*
 * Checks the helpers of CommonTool: hashing, the machine id, random draws, a line and plane
 * intersection, texture scaling and the device queries. Most tests compare a call with a known
 * answer. The random helpers are run 50 times per case, because one lucky draw would prove little,
 * and the machine id test works on an in-memory preference store that it can alter between calls.
 */
using Frolim.Engine;
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.Storage;
using OrvoBasic.Common;
using OrvoBasic.SDK;

namespace Frolim.Framework.Tests.Common.Device;

public sealed class CommonToolTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void The_md5_string_is_32_lower_case_hex_digits_of_the_standard_digest(string text, string digest)
    {
        Assert.Equal(digest, CommonTool.GetMD5String(text));
    }

    [Fact]
    public void The_machine_id_is_stable_for_the_run_and_for_the_installation()
    {
        var store = new MemoryPreferences();
        Prefs.Current = store;
        // Starts from no remembered id, so the first one is made against the new store.
        CommonTool.ResetMachineID();

        var first = CommonTool.GetMachineID();
        // The reset leaves the stored identifier in place, which is why the next id equals the
        // first.
        CommonTool.ResetMachineID();
        var again = CommonTool.GetMachineID();
        store.SetString(CommonTool.DeviceIdentifierKey, "not an id");
        CommonTool.ResetMachineID();
        var remade = CommonTool.GetMachineID();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, remade);
        // The id is the MD5 of whatever text the store holds after the call, so the text is read
        // back here and not assumed.
        Assert.Equal(CommonTool.GetMD5String(store.GetString(CommonTool.DeviceIdentifierKey, "")), remade);
    }

    /// <summary>
    /// Values run from 0 to value - 1, so (3, 3) must be a full permutation. With (0, 0) the result
    /// is empty and the range check has no element to test.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void RandomNums_draws_distinct_values_of_the_range(int value, int count)
    {
        for (var round = 0; round < 50; round++)
        {
            var drawn = CommonTool.RandomNums(value, count);
            Assert.Equal(count, drawn.Distinct().Count());
            Assert.All(drawn, v => Assert.InRange(v, 0, value - 1));
        }
        Assert.Equal([0, 1, 2], CommonTool.RandomNums(3, 3).Order());
        // Asking for more than the range holds gives the whole range: three values, not nine.
        Assert.Equal(3, CommonTool.RandomNums(3, 9).Length);
    }

    /// <summary>
    /// An index with weight zero or below isn't drawn while another has a positive weight, so 5 and
    /// 7 win each time. When all weights are zero the last index is returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 1)]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { -4, 0, 7 }, 2)]
    public void RandomNumArr_follows_the_weights(int[] weights, int always)
    {
        for (var round = 0; round < 50; round++)
            Assert.Equal(always, CommonTool.RandomNumArr(weights));
    }

    [Fact]
    public void The_line_meets_the_plane_or_is_parallel()
    {
        // The arguments are a point on the line, its direction, the plane's normal and a point on
        // the plane. From y = 5 with a direction of -2 the line meets y = 0 after 2.5 steps, at
        // (1, 0, 1).
        Assert.Equal(new Vector3(1, 0, 1), CommonTool.PointOfLineAndPlane(new Vector3(1, 5, 1), new Vector3(0, -2, 0), Vector3.UnitY, Vector3.Zero));
        // The direction is at right angles to the normal, so there is no single meeting point and
        // the answer is null.
        Assert.Null(CommonTool.PointOfLineAndPlane(Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.Zero));
    }

    [Fact]
    public void ScaleTexure_to_its_own_size_is_the_very_texture()
    {
        var source = new Texture2D("s", 4, 2);
        // No copy is made when the size already fits, so the caller then holds the source itself.
        Assert.Same(source, CommonTool.ScaleTexure(source, 4, 2));
        Assert.Equal((2, 2), (CommonTool.ScaleTexure(source, 2, 2).Width, 2));
    }

    [Fact]
    public void The_device_queries_answer_the_fixed_unknown()
    {
        Assert.Equal("android_Unknow", CommonTool.GetOperators());
        Assert.Equal("android_Unknow", CommonTool.GetPhoneBrand());
        Assert.Same(OrvoSDK.Ins, OrvoSDK.Ins);
    }
}
