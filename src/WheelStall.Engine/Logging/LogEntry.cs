using WheelStall.Engine.Core;

namespace WheelStall.Engine.Logging;

/// <summary>One logged line; <see cref="Context"/> is the scene object it concerns, when given.</summary>
public sealed record LogEntry(LogLevel Level, string Message, SceneObject? Context);
