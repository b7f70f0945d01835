namespace WheelStall.Engine.Rendering;

/// <summary>How <see cref="OutlineTracer"/> reads alpha and how far it may simplify.</summary>
public sealed record OutlineTraceSettings
{
    public static OutlineTraceSettings Default { get; } = new();

    /// <summary>Pixels with alpha above this count as solid.</summary>
    public byte AlphaThreshold { get; init; } = 24;

    /// <summary>Smallest simplification tolerance, in pixels.</summary>
    public float TolerancePixels { get; init; } = 1.5f;

    /// <summary>Tolerance as a share of the larger image side, so big sprites are not over-detailed.</summary>
    public float ToleranceFraction { get; init; } = 0.008f;

    /// <summary>The tolerance is raised until every path has at most this many vertices.</summary>
    public int MaxVerticesPerPath { get; init; } = 16;

    /// <summary>Islands smaller than this many square pixels are ignored.</summary>
    public float MinimumAreaPixels { get; init; } = 16f;

    /// <summary>Islands smaller than this share of the largest island are ignored.</summary>
    public float MinimumAreaFraction { get; init; } = 0.02f;
}
