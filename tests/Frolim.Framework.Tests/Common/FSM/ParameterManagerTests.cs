/*
 * Tests the shared store of named int and bool parameters, reached through
 * ParameterManager.Instance. Each test works under its own random name and reads the warnings that
 * refused or failed calls leave in _log. The isolation scope is opened before the log capture and
 * the instance are obtained, and is closed after the capture.
 */
using OrvoBasic.FSM;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Common.FSM;

public sealed class ParameterManagerTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly EngineLogCapture _log = new();
    private readonly ParameterManager _parameters = ParameterManager.Instance;
    /// <summary>
    /// A fresh GUID for each test instance keeps names from colliding with parameters that another
    /// test may have left in the shared store.
    /// </summary>
    private readonly string _name = "p" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        _log.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void The_instance_is_made_once()
    {
        Assert.Same(ParameterManager.Instance, ParameterManager.Instance);
    }

    [Fact]
    public void A_bool_parameter_is_added_set_read_and_removed()
    {
        _parameters.AddBool(_name, false);
        _parameters.SetBool(_name, true);
        Assert.True(_parameters.GetBool(_name));

        _parameters.RemoveBool(_name);

        Assert.Null(_parameters.GetBool(_name));
        // The single message comes from reading the parameter after its removal; adding, setting,
        // reading and removing an existing one stay silent.
        Assert.Single(_log.Messages);
    }

    [Fact]
    public void Int_and_bool_parameters_of_one_name_are_separate()
    {
        _parameters.AddInt(_name, 4);
        _parameters.AddBool(_name, true);
        // Setting the int to 5 must leave the bool of the same name at true, so the type is part
        // of what identifies a parameter.
        _parameters.SetInt(_name, 5);

        Assert.Equal(5, _parameters.GetInt(_name));
        Assert.True(_parameters.GetBool(_name));
        Assert.Empty(_log.Messages);
        _parameters.RemoveInt(_name);
        _parameters.RemoveBool(_name);
    }

    [Fact]
    public void A_missing_bool_reads_as_nothing_not_false()
    {
        // A null result lets a caller tell a missing parameter from one that holds false or 0;
        // each such read also logs one warning, in call order.
        Assert.Null(_parameters.GetBool(_name));
        Assert.Null(_parameters.GetInt(_name));
        Assert.Equal(
            new[] { $"没有名称为{_name}的bool参数,返回null", $"没有名称为{_name}的int参数,返回null" },
            _log.Texts);
    }

    /// <summary>
    /// Each row pairs an operation with the warning it must give. {0} takes the test's parameter
    /// name; the two texts for empty names have no placeholder, so formatting leaves them
    /// unchanged.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "AddBool twice", "已包含名称为{0}的bool参数,无法添加" },
        { "AddInt twice", "已包含名称为{0}的int参数,无法添加" },
        { "RemoveBool missing", "没有名称为{0}的bool参数,无法移除" },
        { "RemoveInt missing", "没有名称为{0}的int参数,无法移除" },
        { "SetBool missing", "没有名称为{0}的bool参数,请先添加" },
        { "SetInt missing", "没有名称为{0}的int参数,请先添加" },
        { "RemoveBool empty", "参数名称不能为空" },
        { "RemoveInt empty", "参数名称不能为空" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_operations_warn_and_change_nothing(string operation, string warning)
    {
        // An operation name that matches no case does nothing, and the test then fails below
        // because no warning was logged.
        switch (operation)
        {
            case "AddBool twice":
                _parameters.AddBool(_name, true);
                // The second add is refused, so the first value, true, must survive. The parameter
                // is removed afterwards to leave the store as it was.
                _parameters.AddBool(_name, false);
                Assert.True(_parameters.GetBool(_name));
                _parameters.RemoveBool(_name);
                break;
            case "AddInt twice":
                _parameters.AddInt(_name, 1);
                _parameters.AddInt(_name, 2);
                Assert.Equal(1, _parameters.GetInt(_name));
                _parameters.RemoveInt(_name);
                break;
            case "RemoveBool missing": _parameters.RemoveBool(_name); break;
            case "RemoveInt missing": _parameters.RemoveInt(_name); break;
            case "SetBool missing": _parameters.SetBool(_name, true); break;
            case "SetInt missing": _parameters.SetInt(_name, 1); break;
            case "RemoveBool empty": _parameters.RemoveBool(""); break;
            case "RemoveInt empty": _parameters.RemoveInt(""); break;
        }

        // Comparing the whole list shows that the refused call warned once and that the other
        // calls of the "twice" cases logged nothing.
        Assert.Equal(new[] { string.Format(warning, _name) }, _log.Texts);
        Assert.Equal(Frolim.Engine.LogLevel.Warning, _log.Messages[0].Level);
    }
}
