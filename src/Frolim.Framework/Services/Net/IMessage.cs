namespace OrvoBasic.Common;

/// <summary>A message that writes and reads its own wire bytes.</summary>
public interface IMessage
{
    void ToData(ref byte[] d);

    void FromData(byte[] d);
}
