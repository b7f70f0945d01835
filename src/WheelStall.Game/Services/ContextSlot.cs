using System.Runtime.CompilerServices;
using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// One value per <see cref="EngineContext"/>. The game's static state (singleton instances,
/// start-up switches) lives in these rather than in plain statics, so contexts never see each
/// other's values: parallel tests each run their own context, and a finished context takes its
/// values with it when it is collected.
/// </summary>
public sealed class ContextSlot<T>
{
    private readonly ConditionalWeakTable<EngineContext, Box> _values = [];

    /// <summary>The value stored for <paramref name="context"/>, or the default when none was (or there is no context).</summary>
    public T? Get(EngineContext? context) =>
        context is not null && _values.TryGetValue(context, out var box) ? box.Value : default;

    public void Set(EngineContext context, T? value) => _values.GetOrCreateValue(context).Value = value;

    private sealed class Box
    {
        public T? Value;
    }
}
