using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui.Text;

/// <summary>Where a rasterised glyph lies in the atlas and how its box sits on the pen position (pixels at its raster size, y down from the baseline as the rasteriser gives it).</summary>
internal readonly record struct GlyphRaster(Texture? Page, Vector2 UvTopLeft, Vector2 UvBottomRight, int OffsetX, int OffsetY, int Width, int Height);
