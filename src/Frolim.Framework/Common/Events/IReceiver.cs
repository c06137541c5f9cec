namespace OrvoBasic.Common;

/// <summary>One handler registered on the bus, reachable without knowing its payload type.</summary>
public interface IReceiver
{
    /// <summary>Whether the receiver's payload type is exactly <paramref name="type"/>.</summary>
    bool IsType(Type type);

    /// <summary>Untyped call; throws <see cref="InvalidCastException"/> when the payload is not of the receiver's type.</summary>
    void Invoke(object? data);
}
