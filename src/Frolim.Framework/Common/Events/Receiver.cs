namespace OrvoBasic.Common;

/// <summary>
/// A handler taking a <typeparamref name="T"/>. Equality is the handler's value equality:
/// two delegates made from the same target object and method are equal, which is how a
/// component finds its registration again when it unregisters.
/// </summary>
public sealed class Receiver<T> : IReceiver
{
    public readonly Action<T>? mReceiver;

    public Receiver(Action<T>? receiver) => mReceiver = receiver;

    public bool IsType(Type type) => type == typeof(T);

    public void Invoke(T data) => mReceiver?.Invoke(data);

    public void Invoke(object? data)
    {
        if (data is T typed)
            Invoke(typed);
        else if (data is null && default(T) is null)
            Invoke(default(T)!);
        else
            throw new InvalidCastException(
                $"Payload of type {data?.GetType().FullName ?? "null"} sent to a receiver of {typeof(T).FullName}.");
    }

    public bool Equals(IReceiver? other) =>
        other is not null && other.IsType(typeof(T)) && other is Receiver<T> receiver && Equals(receiver.mReceiver);

    public bool Equals(Action<T>? handler) => Equals(mReceiver, handler);
}
