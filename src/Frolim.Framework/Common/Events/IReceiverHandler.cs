namespace OrvoBasic.Common;

/// <summary>An object that registers and unregisters its bus handlers as a group.</summary>
public interface IReceiverHandler
{
    void RegisterReceiver();

    void UnRegisterReceiver();
}
