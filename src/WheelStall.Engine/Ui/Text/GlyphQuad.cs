using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui.Text;

/// <summary>A placed glyph of a label, in the label's local space.</summary>
internal readonly record struct GlyphQuad(Texture Page, Vector2 Min, Vector2 Max, Vector2 UvTopLeft, Vector2 UvBottomRight);
