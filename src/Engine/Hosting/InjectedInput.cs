using Engine.Input;

namespace Engine.Hosting;

/// <summary>Input a test (or a launcher) queues; it arrives, in order, in the next frame.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly Queue<InputEvent> _queue = new();

    public void Enqueue(InputEvent e)
    {
        lock (_queue) _queue.Enqueue(e);
    }

    public void Poll(List<InputEvent> into)
    {
        lock (_queue)
            while (_queue.Count > 0) into.Add(_queue.Dequeue());
    }
}
